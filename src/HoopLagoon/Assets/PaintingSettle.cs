using HoopLagoon.Engine;

namespace HoopLagoon.Assets;

/// <summary>
/// Ends the start's painting once the game scene has drawn its first frame. By then the pictures it
/// shows are painted and the backend holds its own copies, so the spare paint buffers and our copies
/// of those pixels are garbage, and what is still waiting can wait packed: one full collection then
/// gives that memory back to the system instead of leaving it committed for the whole run. Removes
/// itself after.
/// </summary>
public sealed class PaintingSettle : Component
{
    private int _frames;

    protected override void Update()
    {
        // The first update comes before the scene's first drawing, the second after it.
        if (++_frames < 2) return;
        if (AssetWarmup.Paints(Host)) _ = AssetWarmup.Settle(last: true);
        Destroy(this);
    }
}
