using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Art;

/// <summary>
/// The harness, bare, with a camera like the game's (orthographic size 8), for
/// playing effects and seeing where their particles are drawn.
/// </summary>
public sealed class EffectStage : IDisposable
{
    private readonly GameHarness _game;

    public EffectStage()
    {
        Backend = new HeadlessBackend(renderer: Recorder);
        _game = new GameHarness(draw: true, backend: Backend, install: false);
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = GameArt.ViewHeight * 0.5f;
        Camera.Transform.Position = new Vector3(0, 0, -10);
    }

    public HeadlessBackend Backend { get; }
    public DrawPositionRenderer Recorder { get; } = new();
    public GameHost Host => _game.Host;
    public Camera Camera { get; }

    /// <summary>A new system set up by the preset named as the particle pools name it ("FireworksRedSmall" and so on).</summary>
    public ParticleSystem Add(string preset, Vector3 at = default)
    {
        var ps = new GameObject(preset).AddComponent<ParticleSystem>();
        ps.Transform.Position = at;
        Apply(preset, ps);
        return ps;
    }

    public static void Apply(string preset, ParticleSystem ps)
    {
        switch (preset)
        {
            case "Fountain": EffectPresets.Fountain(ps); break;
            case "Splash": EffectPresets.Splash(ps); break;
            case "BallPop": EffectPresets.BallPop(ps); break;
            case "Confetti": EffectPresets.Confetti(ps); break;
            case "TicketBlast": EffectPresets.TicketBlast(ps); break;
            default:
                bool large = preset.EndsWith("Large", StringComparison.Ordinal);
                var colour = Enum.Parse<FireworkColor>(preset["Fireworks".Length..^"Large".Length]);
                EffectPresets.Fireworks(ps, colour, large);
                break;
        }
    }

    public void Seconds(float seconds)
    {
        _game.Frames((int)Math.Round(seconds / Backend.FixedDelta));
    }

    /// <summary>Width and height in world units of the box round every particle drawn in the last frame.</summary>
    public (float Width, float Height) Spread()
    {
        var centres = Recorder.Centres;
        Assert.NotEmpty(centres);
        float minX = float.MaxValue, maxX = float.MinValue, minY = float.MaxValue, maxY = float.MinValue;
        foreach (var c in centres)
        {
            minX = MathF.Min(minX, c.X);
            maxX = MathF.Max(maxX, c.X);
            minY = MathF.Min(minY, c.Y);
            maxY = MathF.Max(maxY, c.Y);
        }
        float ppu = Camera.PixelsPerUnit;
        return ((maxX - minX) / ppu, (maxY - minY) / ppu);
    }

    public void Dispose() => _game.Dispose();
}
