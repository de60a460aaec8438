/*
 * Drifts a cloud right at a steady speed and, past the right edge, returns it to a random spot on
 * the left; a weighted draw in Awake decides whether it also starts at one.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Replays;
using HoopLagoon.Util;

namespace HoopLagoon.Gameplay;

/// <summary>A cloud drifting right across the sky, coming back in from the left.</summary>
public sealed class Cloud : Component
{
    private const float RandomStartChance = 0.65f;
    private const float StartMinX = -7f, StartMaxX = -5f;
    private const float RespawnMinX = -7f, RespawnMaxX = -4f;
    private const float MinY = -1f, MaxY = 5.5f;
    private const float DriftSpeed = 0.4f;
    private const float RightEdge = 5f;

    /// <summary>
    /// Stays zero when the draw in Awake leaves the cloud where it was placed.
    /// </summary>
    private Vector3 _randomStart;

    public Vector3 RandomStart => _randomStart;

    protected override void Awake()
    {
        var random = SideRandom.Of(Host);
        if (!RandomExtension.WeightedBool(RandomStartChance, () => random.Value)) return;
        _randomStart = new Vector3(random.Range(StartMinX, StartMaxX), random.Range(MinY, MaxY), 0f);
        Transform.Position = _randomStart;
    }

    protected override void Update()
    {
        var p = Transform.Position;
        var random = SideRandom.Of(Host);
        float x = p.X + DriftSpeed * Host.Clock.DeltaTime;
        // Returning draws a new height and sets z to 0, while drifting keeps both; from x = -7 to
        // 5 at 0.4 a second takes about 30 seconds.
        Transform.Position = x > RightEdge
            ? new Vector3(random.Range(RespawnMinX, RespawnMaxX), random.Range(MinY, MaxY), 0f)
            : new Vector3(x, p.Y, p.Z);
    }
}
