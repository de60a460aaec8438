using System.Text;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

/// <summary>
/// Two games in one process play exactly as each would alone: nothing of one (controllers, fonts,
/// launch options, random draws, pools) leaks into the other, whether they are stepped in turn on one
/// thread or run side by side on two.
/// </summary>
public class TwoGamesTests
{
    private const int Seed = 3;
    private const float PlaySeconds = 20f;

    /// <summary>What a game looks like after its run, down to where every ball is and how often its text was laid out.</summary>
    private static string Outcome(GameHarness game)
    {
        game.Host.MakeCurrent();
        var sb = new StringBuilder();
        sb.Append($"frame {game.Host.Clock.FrameCount} score {game.Score} baskets {game.World.BasketCount} state {game.World.CurrentGameState}\n");
        foreach (var ball in game.Balls())
            sb.Append($"ball {ball.Transform.Position.X:F4} {ball.Transform.Position.Y:F4}\n");
        var labels = new List<Label>();
        game.Host.FindObjectsOfType(labels, includeInactive: true);
        int layouts = 0;
        foreach (var label in labels) layouts += label.Layout.LayoutCount;
        sb.Append($"layouts {layouts}\n");
        return sb.ToString();
    }

    private static GameHarness AutoplayGame() => new(seed: Seed, draw: true, autoplay: true);

    private static string PlayAlone()
    {
        using var game = AutoplayGame();
        game.Seconds(PlaySeconds);
        return Outcome(game);
    }

    [Fact]
    public void Two_games_stepped_in_turn_on_one_thread_keep_their_own_controllers_fonts_launch_options_and_logs()
    {
        string alone = PlayAlone();
        Assert.Contains("baskets", alone);
        Assert.DoesNotContain("baskets 0 ", alone);

        using var a = AutoplayGame();
        a.Seconds(1f);
        // The second game starts while the first plays, and draws its text in another face.
        using var b = new GameHarness(seed: 5, draw: true, build: LaunchBuild.Debug);
        b.Host.Fonts.SetDefault(Path.Combine(AppContext.BaseDirectory, GameApp.BoldFont));

        int frames = (int)MathF.Ceiling(PlaySeconds / a.FrameDelta - 1e-4f) - a.Host.Clock.FrameCount;
        for (int i = 0; i < frames; i++)
        {
            a.Frames(1);
            Assert.Same(a.Host, WorldController.Instance.Host);
            b.Frames(1);
            Assert.Same(b.Host, UIController.Instance.Host);
        }

        Assert.Equal(alone, Outcome(a));
        a.Host.MakeCurrent();
        Assert.NotNull(a.Host.FindObjectOfType<AutoPlayer>());
        Assert.Equal(GameController.BuildType.PublishBuild, GameController.Instance.Build);
        Assert.EndsWith(Path.GetFileName(GameApp.RegularFont), a.Host.Fonts.Default.RegularPath);
        b.Host.MakeCurrent();
        Assert.Null(b.Host.FindObjectOfType<AutoPlayer>());
        Assert.Equal(GameController.BuildType.DebugBuild, GameController.Instance.Build);
        Assert.Equal(0, b.Score);

        // Each game's log goes to its own file, however the two are stepped.
        a.Host.MakeCurrent();
        Debug.Log("a line of the first game");
        b.Host.MakeCurrent();
        Debug.Log("a line of the second game");
        a.Frames(1);
        b.Frames(1);
        Assert.Contains("first game", a.ReadLogFile());
        Assert.DoesNotContain("second game", a.ReadLogFile());
        Assert.Contains("second game", b.ReadLogFile());
        Assert.DoesNotContain("first game", b.ReadLogFile());
    }

    [Fact]
    public async Task Two_games_side_by_side_on_two_threads_each_play_as_they_would_alone()
    {
        string alone = PlayAlone();
        var both = await Task.WhenAll(Task.Run(PlayAlone), Task.Run(PlayAlone));
        Assert.Equal(alone, both[0]);
        Assert.Equal(alone, both[1]);
    }
}
