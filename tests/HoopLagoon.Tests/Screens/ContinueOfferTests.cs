/*
 * Takes games through the end of the clock and checks when a continue is offered, what each answer
 * leads to and what state the screens, the clock and the world are left in. ToOffer, or the same
 * steps written out, sets the platform, starts play and runs out the clock. The order matters,
 * since platform, build and network decide whether the offer appears and what Yes does. The
 * outcome is then read from the active screen or its history, the world's game state and the count
 * of logged events.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using State = HoopLagoon.Gameplay.WorldController.GameStateType;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>The continue offer and the way to the game-over screen, played through the real scene.</summary>
public sealed class ContinueOfferTests
{
    /// <summary>A game in the editor flavour (the offer needs no video there), run out, the offer up.</summary>
    private static UIGameContinue ToOffer(GameHarness game)
    {
        // Set before the clock runs out, because that is when the platform decides between the
        // offer and game over.
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        game.StartPlaying();
        game.RunOutTheClock();
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
        return game.UI.UIGameContinue!;
    }

    [Fact]
    public void A_game_from_play_to_the_offer_declined_to_game_over_and_back_to_the_menu()
    {
        using var game = new GameHarness();
        game.Platform.Platform = RuntimePlatform.WindowsEditor;
        game.ToMainMenu();
        game.TapButton("Play");
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        Assert.True(game.World.Backboard!.ActiveSelf);
        game.StartPlaying();
        // The single point is followed to the end: it shows in the game at once and again on the
        // game-over card as "YOU GOT" and 1.
        game.World.AddScore();
        Assert.Equal(1, game.Dumped("ShownScore"));

        game.RunOutTheClock();
        var offer = game.UI.UIGameContinue!;
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
        Assert.True(game.UI.BackdropShown);
        // The offer stops the game's time, so its own countdown and the delay of the No button
        // have to run on real time.
        Assert.Equal(0f, Time.TimeScale);
        Assert.Equal(1, game.Events("UIGameContinue"));
        Assert.DoesNotContain("No", game.ActiveButtons());
        // The count starts at ten seconds, and the small range allows for the frames that have
        // passed since the offer opened.
        Assert.InRange((float)game.Dumped("ContinueTimer")!, 9.9f, 10f);

        // The No button waits 0.7 s of real time although the game stands still.
        game.Seconds(0.6f);
        Assert.DoesNotContain("No", game.ActiveButtons());
        // This brings the wait to 0.75 s, just past the 0.7. The bar has then lost about 0.75 of
        // 10 seconds and stands near 0.925, within the range checked below.
        game.Seconds(0.15f);
        Assert.Contains("No", game.ActiveButtons());
        Assert.InRange(offer.Amount, 0.9f, 0.94f);
        Assert.Equal(offer.Amount, offer.ProgressBarImage!.FillAmount);

        game.TapButton("No");
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        Assert.Equal(0f, game.Dumped("ContinueTimer"));
        Assert.Equal("YOU GOT\n1", game.UI.UIGameOver!.ScoreText!.Text);
        game.Settle();
        game.TapButton("Menu");
        // The whole stack is compared: the game, offer and game-over screens must be gone from
        // under the menu, or going back would lead into them.
        Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
        Assert.False(game.World.Backboard.ActiveSelf);
        Assert.Equal(State.GameNotPlaying, game.World.CurrentGameState);
        Assert.Empty(game.Balls());
        Assert.Equal(1f, Time.TimeScale);
    }

    [Fact]
    public void Left_alone_the_offer_closes_itself_just_before_the_bar_is_empty_and_game_over_follows()
    {
        using var game = new GameHarness();
        var offer = ToOffer(game);
        // Timed on the unscaled clock, as the scaled one stands still while the offer is open.
        double opened = game.Host.Clock.UnscaledTime;
        Assert.True(game.RunUntil(() => game.UI.ActiveUI != UI.GameContinue, 11f));
        // The tolerance below is one and a half frames at 60 a second, or 0.025 s either way, so
        // the offer may close between 9.895 and 9.945 s after opening.
        double open = game.Host.Clock.UnscaledTime - opened;
        // Closed once the bar showed 0.8 % or less: 0.08 s before the end of the ten seconds.
        Assert.InRange(open, 9.92f - 1.5f / 60f, 9.92f + 1.5f / 60f);
        Assert.True(offer.Amount <= UIGameContinue.CloseMargin);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        Assert.Equal(State.GameOver, game.World.CurrentGameState);
    }

    [Fact]
    public void After_a_continue_the_next_end_of_the_game_goes_straight_to_game_over()
    {
        using var game = new GameHarness();
        ToOffer(game);
        game.Settle();
        game.TapButton("Yes");
        // Yes leads into an animation first. StartPlaying carries it on to GameContinuePlaying, a
        // state of its own that tells the continued game from a first one.
        Assert.Equal(State.GameContinueAnimation, game.World.CurrentGameState);
        Assert.Equal(1f, Time.TimeScale);
        game.StartPlaying();
        Assert.Equal(State.GameContinuePlaying, game.World.CurrentGameState);

        game.RunOutTheClock();
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        // The count is still the one from the first offer, so the second end did not open the
        // offer even for a moment.
        Assert.Equal(1, game.Events("UIGameContinue"));

        // A new game may continue once again.
        game.Settle();
        game.TapButton("PlayAgain");
        game.StartPlaying();
        game.RunOutTheClock();
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
    }

    /// <summary>
    /// Each row gives the platform and build, then the screen on top and the game state expected
    /// right after the tap on Yes.
    /// </summary>
    public static readonly TheoryData<RuntimePlatform, LaunchBuild, UI, State> YesCases = new()
    {
        // The editor continues at once; a debug build continues and resumes; otherwise a video decides,
        // and with no video to show the player lands on game over and is told.
        { RuntimePlatform.WindowsEditor, LaunchBuild.Publish, UI.Game, State.GameContinueAnimation },
        { RuntimePlatform.LinuxPlayer, LaunchBuild.Debug, UI.Game, State.GameContinueAnimation },
        { RuntimePlatform.LinuxPlayer, LaunchBuild.Publish, UI.Info, State.GameOver },
    };

    [Theory]
    [MemberData(nameof(YesCases))]
    public void Yes_continues_by_platform_and_build(RuntimePlatform platform, LaunchBuild build, UI shown, State state)
    {
        using var game = new GameHarness(build: build);
        game.Platform.Platform = platform;
        game.StartPlaying();
        game.RunOutTheClock();
        Assert.Equal(UI.GameContinue, game.UI.ActiveUI);
        // The No button is not the issue here, but the offer still has to settle before Yes can be
        // tapped.
        game.Settle();
        game.TapButton("Yes");
        Assert.Equal(shown, game.UI.ActiveUI);
        Assert.Equal(state, game.World.CurrentGameState);
        // The message lies on top of game over, so the card is what remains beneath it. In the
        // other cases the game goes on, and its time must be running again.
        if (shown == UI.Info) Assert.Equal([UI.Display, UI.Game, UI.GameOver, UI.Info], game.UI.HistoryBottomToTop());
        else Assert.Equal(1f, Time.TimeScale);
        // The continue is spent by the answer in each of the rows, even where no video could be
        // shown and the game ended.
        Assert.True(game.UI.UIGameContinue!.GameContinueUsed);
    }

    /// <summary>
    /// The second column says whether the network is reachable. The editor needs no video, so in
    /// its row the lost connection alone rules out the offer, while the phones are online and lack
    /// a video.
    /// </summary>
    public static readonly TheoryData<RuntimePlatform, bool> RefusedCases = new()
    {
        { RuntimePlatform.WindowsEditor, false },
        { RuntimePlatform.Android, true },
        { RuntimePlatform.IPhonePlayer, true },
    };

    [Theory]
    [MemberData(nameof(RefusedCases))]
    public void Offline_or_on_a_phone_without_a_video_the_game_goes_straight_to_game_over(RuntimePlatform platform, bool online)
    {
        using var game = new GameHarness();
        game.Platform.Platform = platform;
        if (!online) game.Platform.InternetReachability = NetworkReachability.NotReachable;
        game.StartPlaying();
        game.RunOutTheClock();
        // The history shows no offer beneath the card, and the event count of zero confirms that
        // it was not opened and closed on the way.
        Assert.Equal([UI.Display, UI.Game, UI.GameOver], game.UI.HistoryBottomToTop());
        Assert.Equal(0, game.Events("UIGameContinue"));
        // A game refused the offer is marked as having used its continue, the same as one that
        // took it.
        Assert.True(game.UI.UIGameContinue!.GameContinueUsed);
    }
}
