using HoopLagoon.Assets.Art;
using HoopLagoon.Assets.Sound;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Services;

namespace HoopLagoon.Assets;

/// <summary>
/// Synthesises the sounds and paints the play field's pictures, the screens' icons and the shop's pictures on worker threads while the logo
/// shows. The game scene is built on the main thread a step per frame; without this its first use
/// of each asset would stall the logo's fade for the time the asset takes to make. Every asset is
/// made once per process behind a thread-safe cache, so the builder simply finds it ready (or waits
/// for the worker that is making it). What nobody will see or hear is not made: no pictures for a
/// game that does not draw (or draws to a backend that ignores pixels), no sound for the silent
/// device, which only times its clips. The save record is written and read once here too: the
/// serializer's first use, even by the shape generated at build time, is costly next to a headless start.
/// </summary>
public static class AssetWarmup
{
    private static Task? s_sound;
    private static Task? s_art;
    private static Task? s_saveFormat;
    private static readonly object s_gate = new();

    /// <summary>Starts making what the host's game will need (once per process); the task ends when it is made.</summary>
    public static Task Start(GameHost host)
    {
        bool paint = Paints(host);
        bool sound = !host.Audio.IsSilent;
        lock (s_gate)
        {
            s_saveFormat ??= Task.Run(WarmSaveFormat);
            var clips = sound ? s_sound ??= Task.Run(SoundBank.CreateAll) : Task.CompletedTask;
            if (!paint) return Task.WhenAll(s_saveFormat, clips);
            s_art ??= Task.Run(static () =>
            {
                Parallel.Invoke(PaintPlayField, PaintEffects, UiArt.Warm, ShopArt.Warm, TutorialArt.Warm);
                // The workers' spares are done with; the game scene's own pictures start the reuse afresh.
                PixelCanvas.ReleaseSpareBuffers();
                GiveBackMemory();
            });
            return Task.WhenAll(s_saveFormat, clips, s_art);
        }
    }

    /// <summary>Whether the host's game has its pictures painted: it draws, to a backend that reads pixels.</summary>
    public static bool Paints(GameHost host) => host.Options.Draw && host.Backend.Renderer.ReadsPixels;

    // The serializer keeps what it sets up for the process, so one round trip of a new record leaves
    // the save controller's first write and read with only their own work.
    private static void WarmSaveFormat()
    {
        using var doc = System.Text.Json.JsonDocument.Parse(JsonRecord.ToJson(new SaveGameData(), SaveGameJson.Record));
        JsonRecord.FromJson(doc.RootElement, SaveGameJson.Record);
    }

    private static void PaintPlayField()
    {
        Prepare(GameArt.Sky);
        for (int i = 0; i < GameArt.CloudVariants; i++) Prepare(GameArt.Cloud(i));
        Prepare(GameArt.WaterSurface);
        Prepare(GameArt.WaterBody);
        Prepare(GameArt.Backboard);
        Prepare(GameArt.RimBack);
        Prepare(GameArt.RimFront);
        for (int i = 0; i < GameArt.BallSkinCount; i++) Prepare(GameArt.BallSkin(i));
        Prepare(GameArt.BallHighlight);
    }

    private static void PaintEffects()
    {
        Prepare(GameArt.PickUpTime);
        Prepare(GameArt.PickUpTicket);
        Prepare(GameArt.Time3Effect);
        Prepare(GameArt.Ticket3Effect);
        Prepare(GameArt.Coin);
        Prepare(GameArt.Arrow);
        Prepare(GameArt.Pixel);
        Prepare(ParticleArt.Drop);
        Prepare(ParticleArt.Puff);
        Prepare(ParticleArt.Spark);
        Prepare(ParticleArt.Star);
        Prepare(ParticleArt.Ring);
        Prepare(ParticleArt.Confetti);
    }

    private static void Prepare(Sprite sprite) => sprite.Texture.Prepare();

    /// <summary>
    /// Hands back what the start's painting left behind, in a game that paints: the spare paint
    /// buffers go, the pictures still waiting for the backend (the shop's, the tutorial's, the skins
    /// not in play, the screens' cards) wait packed, and one compacting collection returns the
    /// garbage, our copies of the pictures the backend has taken among it, to the system. The game
    /// scene calls it once it is built, behind the logo, where it also paints every picture the scene
    /// asked for and nothing painted yet (a screen's card would otherwise be painted on the game's
    /// thread as it first shows, and its garbage stay for the run); and again, <paramref name="last"/>,
    /// once it has drawn its first frame: from then on a canvas frees its own buffer. On a worker; the
    /// task ends when it is done.
    /// </summary>
    public static Task Settle(bool last)
    {
        if (last) PixelCanvas.ReuseBuffers = false;
        else PixelCanvas.ReleaseSpareBuffers();
        return Task.Run(() =>
        {
            // The copies the backend has just taken go before the scene's own pictures are painted
            // beside them.
            if (!last) GiveBackMemory();
            // On one thread: the deflaters' native state would otherwise land in a malloc arena per thread.
            TextureFactory.PackWaitingPixels(paintFirst: !last);
            GiveBackMemory();
        });
    }

    // The large-object heap is collected seldom and stays committed after; this collection decommits
    // what it frees. It costs a few milliseconds, four times in a window's start, three behind the logo.
    private static void GiveBackMemory() => GC.Collect(2, GCCollectionMode.Aggressive, blocking: true, compacting: true);
}
