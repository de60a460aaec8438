using HoopLagoon.Assets.Art;
using HoopLagoon.Assets.Sound;

namespace HoopLagoon.Assets;

/// <summary>
/// Synthesises the sounds and paints the play field's pictures on worker threads while the logo
/// shows. The game scene is built on the main thread a step per frame; without this its first use
/// of each asset would stall the logo's fade for the time the asset takes to make. Every asset is
/// made once per process behind a thread-safe cache, so the builder simply finds it ready (or waits
/// for the worker that is making it).
/// </summary>
public static class AssetWarmup
{
    private static Task? s_warmup;
    private static readonly object s_gate = new();

    public static Task Start()
    {
        lock (s_gate)
            return s_warmup ??= Task.Run(static () => Parallel.Invoke(SoundBank.CreateAll, PaintPlayField, PaintEffects));
    }

    private static void PaintPlayField()
    {
        _ = GameArt.Sky;
        for (int i = 0; i < GameArt.CloudVariants; i++) _ = GameArt.Cloud(i);
        _ = GameArt.WaterSurface;
        _ = GameArt.WaterBody;
        _ = GameArt.Backboard;
        _ = GameArt.RimBack;
        _ = GameArt.RimFront;
        _ = GameArt.BallSkin(0);
        _ = GameArt.BallHighlight;
    }

    private static void PaintEffects()
    {
        _ = GameArt.PickUpTime;
        _ = GameArt.PickUpTicket;
        _ = GameArt.Time3Effect;
        _ = GameArt.Ticket3Effect;
        _ = GameArt.Coin;
        _ = GameArt.Arrow;
        _ = GameArt.Pixel;
        _ = ParticleArt.Drop;
        _ = ParticleArt.Puff;
        _ = ParticleArt.Spark;
        _ = ParticleArt.Star;
        _ = ParticleArt.Ring;
        _ = ParticleArt.Confetti;
    }
}
