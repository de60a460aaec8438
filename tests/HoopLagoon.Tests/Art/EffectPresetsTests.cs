/*
 * Plays the particle presets on a headless EffectStage and checks their life cycle, their size and
 * their refusals. Each test builds its own stage, adds a system by preset name, plays it and steps
 * the host frame by frame. Results come from the particle systems themselves or from the positions
 * the stage's recorder kept of the last drawn frame. A system does nothing until Play is called,
 * so time stepped before Play shows only idleness.
 */
using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Tests.Art;

public class EffectPresetsTests
{
    /// <summary>Longer than any effect lasts.</summary>
    private const float AllOver = 6f;

    /// <summary>
    /// Each name must be one EffectStage.Apply can read: anything it does not list is taken as
    /// "Fireworks", a colour and a five-letter size, so "FireworksRedSmall" is cut to "Red".
    /// </summary>
    public static TheoryData<string> Presets => new()
    {
        "Fountain", "Splash",
        "FireworksRedSmall", "FireworksOrangeSmall", "FireworksGreenSmall", "FireworksBlueSmall",
        "FireworksRedLarge", "FireworksOrangeLarge", "FireworksGreenLarge", "FireworksBlueLarge",
        "BallPop", "Confetti", "TicketBlast",
    };

    [Theory]
    [MemberData(nameof(Presets))]
    public void Each_effect_waits_to_be_played_then_bursts_once_and_can_be_played_again(string preset)
    {
        using var stage = new EffectStage();
        var ps = stage.Add(preset);
        int layers = ps.Transform.ChildCount;
        // The preset is applied a second time to a system that already has it; the child count
        // must not grow, or each reuse would stack another set of layers.
        EffectStage.Apply(preset, ps);
        Assert.Equal(layers, ps.Transform.ChildCount);

        var systems = new List<ParticleSystem>();
        ps.GameObject.GetComponentsInChildren(systems);
        Assert.Contains(ps, systems);
        foreach (var s in systems)
        {
            Assert.False(s.PlayOnAwake);
            Assert.False(s.Looping);
            Assert.True(s.SimulateInWorldSpace);
            Assert.True(s.Bursts.Sum(b => b.Count) > 0, $"{s.GameObject.Name} has nothing to burst.");
        }

        stage.Seconds(0.5f);
        Assert.All(systems, s => Assert.False(s.IsPlaying));
        Assert.Equal(0, stage.Recorder.DrawCalls);

        // Twice, as a pool plays the same system again once it has finished.
        for (int round = 0; round < 2; round++)
        {
            ps.Play();
            // Layers are noted frame by frame, because one may have emptied again long before the
            // 360 steps are over.
            var emitted = new HashSet<ParticleSystem>();
            for (int frame = 0; frame < AllOver * 60; frame++)
            {
                stage.Host.Step();
                foreach (var s in systems) if (s.ParticleCount > 0) emitted.Add(s);
            }
            Assert.Equal(systems.Count, emitted.Count);
            Assert.All(systems, s => Assert.False(s.IsPlaying, $"{s.GameObject.Name} is still playing after {AllOver} s."));
        }
    }

    /// <summary>
    /// How far the particles of an effect spread (world units, the view being 9 wide) a moment after it
    /// was played: a large firework about a third of the view, a small one about half that, confetti
    /// most of the view, a splash wide and low, the fountain tall and narrow.
    /// </summary>
    [Theory]
    [InlineData("FireworksRedLarge", 0.6f, 2.2f, 3.6f, 2.2f, 3.6f)]
    [InlineData("FireworksGreenSmall", 0.6f, 1f, 1.8f, 1f, 1.8f)]
    [InlineData("Confetti", 1f, 6f, 12f, 2f, 6f)]
    [InlineData("Splash", 0.3f, 1f, 2.5f, 0.2f, 0.9f)]
    [InlineData("Fountain", 0.3f, 0.15f, 0.5f, 0.8f, 2.5f)]
    [InlineData("BallPop", 0.1f, 0.6f, 1.2f, 0.6f, 1.2f)]
    [InlineData("TicketBlast", 0.3f, 0.7f, 1.8f, 0.7f, 1.8f)]
    public void Effects_spread_to_their_size_in_the_world(string preset, float seconds, float minWidth, float maxWidth, float minHeight, float maxHeight)
    {
        using var stage = new EffectStage();
        var ps = stage.Add(preset);
        stage.Host.Step();
        // Moved after a first frame and before Play. Spread takes the largest minus the smallest
        // coordinate, so the place itself does not enter the measured size.
        ps.Transform.Position = new Vector3(1f, -2f, 0);
        ps.Play();
        stage.Seconds(seconds);
        var (width, height) = stage.Spread();
        Assert.InRange(width, minWidth, maxWidth);
        Assert.InRange(height, minHeight, maxHeight);
    }

    [Fact]
    public void Confetti_is_still_falling_after_two_and_a_half_seconds_and_gone_by_four()
    {
        using var stage = new EffectStage();
        var ps = stage.Add("Confetti", new Vector3(0, 4, 0));
        ps.Play();
        stage.Seconds(2.5f);
        Assert.True(ps.ParticleCount > 20, $"Only {ps.ParticleCount} strips left at 2.5 s.");
        // Brings the total to 4 s, counted from Play.
        stage.Seconds(1.5f);
        Assert.False(ps.IsPlaying);
    }

    [Fact]
    public void A_firework_colour_outside_the_four_is_refused()
    {
        using var stage = new EffectStage();
        var ps = stage.Add("Splash");
        // C# lets any number be cast to an enum, so 7 reaches the preset and has to be refused
        // there.
        var e = Assert.Throws<ArgumentOutOfRangeException>(() => EffectPresets.Fireworks(ps, (FireworkColor)7, true));
        Assert.Contains("7", e.Message);
    }
}
