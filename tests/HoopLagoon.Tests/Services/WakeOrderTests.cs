/*
 * Checks how the order in which the game's controllers are made affects its start. Start builds a
 * game with a given order, runs its first frames and hands back the game with the exceptions
 * logged meanwhile; Moved derives a wrong order from GameScene.ControllerWakeOrder by shifting one
 * controller. The tests compare the listed order with a shifted one, looking either for a logged
 * exception or for a different first screen. The caller owns the returned game and disposes it.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Scenes;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Services;

/// <summary>The order the game scene's controllers wake in, and what goes wrong when it is not kept.</summary>
public sealed class WakeOrderTests
{
    /// <summary>Starts a game whose controllers are made in the given order, with what was thrown as they woke.</summary>
    private static (GameHarness Game, List<string> Thrown) Start(Type[] order, LaunchBuild build = LaunchBuild.Publish,
        AgeRangeType ageRange = AgeRangeType.EighteenAndOlder, TempFolder? folder = null)
    {
        var thrown = new List<string>();
        void OnMessage(string message, string stack, LogType type)
        {
            if (type == LogType.Exception) thrown.Add(message);
        }
        // Subscribed before the harness is built, because the controllers wake while it is being
        // built and started. The event is static, so the finally block must detach the handler
        // even when the start throws.
        Log.MessageReceived += OnMessage;
        try
        {
            var game = new GameHarness(build: build, ageRange: ageRange, folder: folder,
                beforeInstall: host => host.Set(new GameScene.WakeOrderForTests(order)));
            game.Frames(3);
            return (game, thrown);
        }
        finally
        {
            Log.MessageReceived -= OnMessage;
        }
    }

    /// <summary>The list with one controller moved to just before another.</summary>
    private static Type[] Moved(Type moved, Type before)
    {
        var order = GameScene.ControllerWakeOrder.Where(t => t != moved).ToList();
        // The position is looked up after the moved type has been taken out, so the insert lands
        // directly before the target: C moved before A in A, B, C gives C, A, B. A target missing
        // from the list gives -1, and Insert throws.
        order.Insert(order.IndexOf(before), moved);
        return [.. order];
    }

    [Fact]
    public void The_controllers_wake_in_the_listed_order_and_none_fails_as_it_does()
    {
        var (game, thrown) = Start(GameScene.ControllerWakeOrder);
        using (game)
        {
            // Distinct reduces a controller type with several components to one entry, and
            // components outside the list are ignored.
            var woken = game.Host.AllComponents.Select(c => c.GetType()).Where(GameScene.ControllerWakeOrder.Contains).Distinct();
            Assert.Equal(GameScene.ControllerWakeOrder, woken);
            Assert.Empty(thrown);
            Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        }
    }

    public static TheoryData<Type, Type, string> NeedsThatThrow => new()
    {
        { typeof(FairnessController), typeof(SaveGameController), "This game has no SaveGameController." },
        { typeof(UIPrivacyController), typeof(SaveGameController), "This game has no SaveGameController." },
        { typeof(AudioController), typeof(AssetController), "This game has no AssetController." },
    };

    [Theory]
    [MemberData(nameof(NeedsThatThrow))]
    public void A_controller_woken_before_one_it_reads_fails(Type moved, Type before, string says)
    {
        // A failing controller does not stop Start: its exception arrives as a logged message, so
        // the test searches the list instead of expecting a throw.
        var (game, thrown) = Start(Moved(moved, before));
        using (game) Assert.Contains(thrown, m => m.Contains(says, StringComparison.Ordinal));
    }

    [Fact]
    public void An_age_gate_woken_before_the_game_controller_misreads_a_QA_build_as_a_publish_build()
    {
        // A QA build skips the gate on a new save; without the build type it asks like a publish build.
        var (right, _) = Start(GameScene.ControllerWakeOrder, LaunchBuild.QA, AgeRangeType.None);
        using (right) Assert.Equal(UI.MainMenu, right.UI.ActiveUI);
        // Build and age range match the first game, so only the wake order can explain the
        // different screen.
        var (wrong, _) = Start(Moved(typeof(UIPrivacyController), typeof(GameController)), LaunchBuild.QA, AgeRangeType.None);
        using (wrong) Assert.Equal(UI.Privacy, wrong.UI.ActiveUI);
    }

    [Fact]
    public void Missions_woken_after_the_screen_controller_miss_a_saved_reward_on_the_first_main_menu()
    {
        static bool BadgeOnFirstMenu(Type[] order)
        {
            using var folder = new TempFolder();
            GameHarness.WriteSave(folder, r =>
            {
                r.CurrentMissionType = 1;
                // The counter is put exactly at the first goal, so the save holds a finished
                // mission whose reward is still unclaimed.
                r.MissionCounterArray[0] = MissionLadder.Goals[0];
            });
            var (game, _) = Start(order, folder: folder);
            // The badge is read before the game is disposed, and the game goes before the folder
            // its save came from.
            using (game) return game.UI.UIMainMenu!.UnclaimedMissionBadge!.ActiveSelf;
        }
        Assert.True(BadgeOnFirstMenu(GameScene.ControllerWakeOrder));
        Assert.False(BadgeOnFirstMenu(Moved(typeof(MissionController), typeof(UIPrivacyController))));
    }
}
