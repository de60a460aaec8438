/*
 * Runs the tutorial inside the real game scene and checks when it is offered, how its pages turn,
 * and what the field behind it shows meanwhile. Most tests start from AtTutorial, which stops a
 * fresh run on the first page, and move on with PlayThrough, which ends on the HUD. AssertOnPage
 * is the common check after a turn: it holds the tutorial, its pager, the dots, the arrows on the
 * board and the buttons to one index. Tests about later runs share a folder between two harnesses,
 * the first disposed before the second starts.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>The tutorial through the real scene: when it shows, its pages, keys and buttons, and the staged field.</summary>
public sealed class TutorialTests
{
    /// <summary>
    /// Taken from the screen's own table, so the tests follow when pages are added or removed. The
    /// order test requires at least four, since it speaks of a third and a fourth page.
    /// </summary>
    private static readonly int PageCount = TutorialScreen.Pages.Length;

    /// <summary>The first game of a fresh run, stopped on the tutorial once it has grown into view.</summary>
    private static GameHarness AtTutorial(TempFolder? folder = null)
    {
        // The caller owns the harness returned here and has to dispose it.
        var game = new GameHarness(folder: folder, tutorial: true);
        game.ToMainMenu();
        game.PressPlay();
        Assert.Equal(UI.Tutorial, game.UI.ActiveUI);
        game.Settle();
        return game;
    }

    private static UITutorial Tutorial(GameHarness game) => game.UI.UITutorial!;

    /// <summary>The tutorial's analytics events in the file, over every run in the folder.</summary>
    private static int TutorialEvents(GameHarness game)
    {
        var analytics = AnalyticsController.Instance;
        // Events may still be waiting in memory, so they are written out before the file is read.
        // No file at all counts as no events.
        analytics.Flush();
        if (!File.Exists(analytics.FilePath)) return 0;
        int n = 0;
        foreach (var line in File.ReadLines(analytics.FilePath))
            if (line.Contains("\"Event\":\"UITutorial\"", StringComparison.Ordinal)) n++;
        return n;
    }

    /// <summary>
    /// Looks for the arrow by name among the board's children and reads whether its renderer is
    /// enabled, not whether its object is active.
    /// </summary>
    private static bool Shown(GameHarness game, string arrow) =>
        game.Board.Transform.Find(arrow)!.GameObject.GetComponent<SpriteRenderer>()!.Enabled;

    private static bool TimerArrow(GameHarness game) => Shown(game, "Timer Arrow");
    private static bool MultiplierArrow(GameHarness game) => Shown(game, "Multiplier Arrow");

    /// <summary>The page the pager shows and the dot lit, which must agree with the tutorial's own index.</summary>
    private static void AssertOnPage(GameHarness game, int index)
    {
        var tutorial = Tutorial(game);
        // The tutorial and its pager each keep an index of their own, so both are checked before
        // the things drawn from them.
        Assert.Equal(index, tutorial.CurrentTutorialPageIndex);
        Assert.Equal(index, tutorial.SnapScroll!.CurrentPage);
        var dots = tutorial.PageDots;
        Assert.Equal(PageCount, dots.Count);
        for (int i = 0; i < dots.Count; i++)
            Assert.Equal(i == index ? TutorialScreen.SelectedDotColor : TutorialScreen.DotColor, dots[i].Color);
        Assert.Equal(index == UITutorial.TimerArrowPage, TimerArrow(game));
        Assert.Equal(index == UITutorial.ScoreMultiArrowPage, MultiplierArrow(game));
        // NextPage gives way to Play on the last page, and PreviousPage is missing on the first.
        // So the first page has just the way forward, and the last has Previous and Play.
        bool last = index == PageCount - 1;
        Assert.Equal(last, game.ActiveButtons().Contains("Play"));
        Assert.Equal(!last, game.ActiveButtons().Contains("NextPage"));
        Assert.Equal(index > 0, game.ActiveButtons().Contains("PreviousPage"));
        Assert.Equal(index, game.Dumped("CurrentTutorialPageIndex"));
    }

    /// <summary>
    /// May start from any page. Play can be tapped on the last page alone, so the loop has to get
    /// there first.
    /// </summary>
    private static void PlayThrough(GameHarness game)
    {
        while (Tutorial(game).CurrentTutorialPageIndex < PageCount - 1) game.TapButton("NextPage");
        game.TapButton("Play");
    }

    [Fact]
    public void The_first_game_of_every_run_shows_the_tutorial_and_the_second_does_not()
    {
        using var folder = new TempFolder();
        using (var game = AtTutorial(folder))
        {
            // The tutorial lies over a HUD that is already open, which is why leaving it leads
            // straight into the game.
            Assert.Equal([UI.Display, UI.Game, UI.Tutorial], game.UI.HistoryBottomToTop());
            Assert.Equal(1, TutorialEvents(game));
            PlayThrough(game);
            Assert.Equal(UI.Game, game.UI.ActiveUI);
            game.StartPlaying();
            game.RunOutTheClock();

            // Started from the end of the first game in the same run. The event count checked
            // below must stay at 1, which rules out a showing that came and went unseen.
            game.PressPlay();
            Assert.Equal(UI.Game, game.UI.ActiveUI);
            game.StartPlaying();
            Assert.Equal(1, TutorialEvents(game));
        }

        // The saved count of games goes on across runs; the rule reads the run's own count.
        using var again = AtTutorial(folder);
        // More than one saved game, and yet the tutorial has shown. The total is 2 because both
        // runs write to the same folder, one showing each.
        Assert.True(again.Record.GamePlayCounter > 1);
        Assert.Equal(2, TutorialEvents(again));
    }

    [Fact]
    public void The_options_switch_keeps_the_tutorial_away_in_this_run_and_the_next()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder, tutorial: true))
        {
            game.ToMainMenu();
            game.TapButton("Options");
            game.Settle();
            game.TapButton("Tutorial");
            Assert.False(game.Record.TutorialEnabled);
            // Leaves the options for the main menu, where Play can be pressed.
            game.PressKey(Key.Escape);
            game.Frames(1);
            game.PressPlay();
            Assert.Equal(UI.Game, game.UI.ActiveUI);
            game.StartPlaying();
        }
        Assert.Contains("\"TutorialEnabled\": false", File.ReadAllText(folder.SaveFile));

        // The harness allows the tutorial here as well, so its absence can come only from the
        // switch saved by the first run.
        using var again = new GameHarness(folder: folder, tutorial: true);
        again.ToMainMenu();
        again.PressPlay();
        Assert.Equal(UI.Game, again.UI.ActiveUI);
        again.StartPlaying();
        // Counts over both runs, so neither may have shown it even for a moment.
        Assert.Equal(0, TutorialEvents(again));
    }

    [Fact]
    public void The_scene_can_offer_it_in_every_game_and_its_master_switch_overrides_the_player()
    {
        using var game = AtTutorial();
        var tutorial = Tutorial(game);
        PlayThrough(game);
        game.StartPlaying();
        game.RunOutTheClock();
        // Set after the run's first game is over. By the default rule the next game would go
        // without the tutorial, so its appearance is due to this setting.
        tutorial.TutorialDisplayType = UITutorial.DisplayType.Always;
        game.PressPlay();
        Assert.Equal(UI.Tutorial, game.UI.ActiveUI);
        game.Settle();

        PlayThrough(game);
        game.StartPlaying();
        game.RunOutTheClock();
        // This is the screen's own switch, not the one in the player's record. The display type is
        // still Always, so the test also shows which of the two settings wins.
        tutorial.TutorialEnabled = false;
        game.PressPlay();
        Assert.Equal(UI.Game, game.UI.ActiveUI);
    }

    [Fact]
    public void The_pages_come_in_order_with_the_clock_arrow_on_the_third_and_the_multiplier_arrow_on_the_fourth()
    {
        using var game = AtTutorial();
        var tutorial = Tutorial(game);
        Assert.Equal(PageCount, tutorial.MaxTutorialPages);
        Assert.True(PageCount >= 4);
        // From its first frame the page strip is a bare anchor; the pages still sit where the pager put them.
        Assert.Equal(Vector2.Zero, tutorial.TutorialPageContainer!.SizeDelta);
        for (int i = 0; i < PageCount; i++)
        {
            AssertOnPage(game, i);
            // The page in view is the one whose title names it, and it stays there.
            var page = RectTransform.Of(tutorial.TutorialPages[i]);
            Assert.Contains(TutorialScreen.Pages[i].Title, page.Transform.Find("Title")!.GameObject.GetComponent<Label>()!.Text);
            game.Seconds(0.5f);
            // The strip moves opposite to the page's place on it: a page at x 300 comes into view
            // when the strip stands at -300. The half second before this check would reveal a page
            // that drifts off afterwards.
            Assert.Equal(-page.AnchoredPosition, tutorial.SnapScroll!.Container!.AnchoredPosition);
            var view = RectTransform.Of(tutorial.SnapScroll.GameObject).GetScreenBounds().Center;
            // Measured on the screen as well, because the strip's position could agree with the
            // page's while both sat off the middle of the view.
            Assert.True(Vector2.Distance(view, page.GetScreenBounds().Center) < 1f, $"Page {i} is not in the middle of the view.");
            if (i < PageCount - 1) game.TapButton("NextPage");
        }
        // Back down the pages, the arrows go as they came.
        for (int i = PageCount - 1; i > 0; i--)
        {
            game.TapButton("PreviousPage");
            AssertOnPage(game, i - 1);
        }
    }

    [Fact]
    public void Left_and_Right_turn_the_pages_within_their_ends_and_Enter_presses_on_to_Play()
    {
        using var game = AtTutorial();
        int sounds = game.Sound.PlayCount;
        game.PressKey(Key.Left);
        game.Frames(1);
        AssertOnPage(game, 0);
        // Left on the first page turns nothing and must not click either.
        Assert.Equal(0, game.Clicks(sounds));

        for (int i = 1; i < PageCount; i++)
        {
            game.PressKey(Key.Right);
            game.Frames(1);
            AssertOnPage(game, i);
        }
        game.PressKey(Key.Right);
        game.Frames(1);
        AssertOnPage(game, PageCount - 1);
        // Steps back two pages from the end, so that Enter has two presses of Next to make before
        // it meets Play.
        game.PressKey(Key.Left);
        game.Frames(1);
        AssertOnPage(game, PageCount - 2);
        game.PressKey(Key.Left);
        game.Frames(1);
        AssertOnPage(game, PageCount - 3);

        // The focus rests on Next, and once Next greys out on the last page it falls to Play.
        for (int i = PageCount - 3; i < PageCount - 1; i++)
        {
            Assert.Same(game.Button("NextPage"), game.UI.FocusedButton);
            game.PressKey(Key.Enter);
            game.Frames(1);
            AssertOnPage(game, i + 1);
        }
        // The focus moves off the button that has just gone inactive a frame later, so it is read
        // after one more.
        game.Frames(1);
        Assert.Same(game.Button("Play"), game.UI.FocusedButton);
        game.PressKey(Key.Enter);
        game.Frames(1);
        Assert.Equal(UI.Game, game.UI.ActiveUI);
        game.StartPlaying();
    }

    [Fact]
    public void Back_is_ignored_and_Play_on_the_last_page_starts_the_game_from_the_top_left()
    {
        using var game = AtTutorial();
        game.TapButton("NextPage");
        game.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(UI.Tutorial, game.UI.ActiveUI);
        AssertOnPage(game, 1);
        // A tap on the field beside the card does nothing either, and a swipe across the page does not
        // turn it: only the page operations do, so the dots and arrows stay in step.
        game.Tap(new Vector2(game.Host.Backend.ViewWidth * 0.5f, game.Host.Backend.ViewHeight * 0.08f));
        var page = RectTransform.Of(Tutorial(game).TutorialPages[1]).GetScreenBounds();
        // A finger held down is moved by injecting its position again. It starts 20 px inside the
        // right edge and goes left by 8% of the page's width a frame, 64% in eight steps, a long
        // swipe that must still leave page and strip where they were.
        game.Host.Input.InjectDown(2, new Vector2(page.XMax - 20f, page.Center.Y));
        for (int i = 1; i <= 8; i++)
        {
            game.Frames(1);
            game.Host.Input.InjectDown(2, new Vector2(page.XMax - 20f - i * page.Width * 0.08f, page.Center.Y));
        }
        game.Host.Input.InjectUp(2);
        game.Seconds(0.5f);
        Assert.Equal(UI.Tutorial, game.UI.ActiveUI);
        AssertOnPage(game, 1);
        Assert.Equal(-RectTransform.Of(Tutorial(game).TutorialPages[1]).AnchoredPosition, Tutorial(game).SnapScroll!.Container!.AnchoredPosition);

        // Starts at 2 because the second page, index 1, is in view: with five pages, three taps
        // lead from index 1 to 4.
        for (int i = 2; i < PageCount; i++) game.TapButton("NextPage");
        game.TapButton("Play");
        Assert.Equal([UI.Display, UI.Game], game.UI.HistoryBottomToTop());
        // The board stood at the top middle for the tutorial and must be at the game's starting
        // point as soon as Play is tapped, with no frame in between.
        Assert.Equal(game.Board.WayPointTopLeft!.Position, game.Board.Transform.Position);
        Assert.False(TimerArrow(game));
        Assert.False(MultiplierArrow(game));
        game.StartPlaying();
        Assert.Equal(1f, game.Host.Clock.TimeScale);

        // The next showing starts on the first page again.
        Assert.Equal(0, Tutorial(game).CurrentTutorialPageIndex);
        Assert.Equal(0, Tutorial(game).SnapScroll!.CurrentPage);
    }

    [Fact]
    public void While_it_shows_the_board_stands_at_the_top_middle_with_the_demonstration_ball_and_no_score_or_dimming()
    {
        using var game = AtTutorial();
        var world = game.World;
        // Read once and used again after three seconds, so any movement of the board while the
        // tutorial is up would show.
        var topMid = game.Board.WayPointTopMid!.Position;
        Assert.True(world.Backboard!.ActiveSelf);
        Assert.Equal(topMid, game.Board.Transform.Position);
        Assert.True(world.BallTutorial!.ActiveSelf);
        Assert.Equal(TutorialScreen.BallTutorialPosition, world.BallTutorial.Transform.Position);
        Assert.False(world.ScoreTextUI!.Enabled);
        Assert.False(game.UI.BackdropShown);
        Assert.Empty(game.Balls());

        // The game waits: its start animation stands still, and so does the board.
        game.Seconds(3f);
        // The game has already entered its start animation and is held there. Reaching play at the
        // end of this test shows that the hold is released.
        Assert.Equal(HoopLagoon.Gameplay.WorldController.GameStateType.GameStartAnimation, world.CurrentGameState);
        Assert.Equal(topMid, game.Board.Transform.Position);

        PlayThrough(game);
        Assert.False(world.BallTutorial.ActiveSelf);
        Assert.True(world.ScoreTextUI.Enabled);
        game.StartPlaying();
    }

    [Fact]
    public void Only_the_current_page_animates_and_turning_a_page_stops_the_one_left()
    {
        using var game = AtTutorial();
        var tutorial = Tutorial(game);
        var animators = new List<LoopAnimator>[PageCount];
        for (int i = 0; i < PageCount; i++)
        {
            animators[i] = new List<LoopAnimator>();
            // The other pages may be inactive, so their animators are asked for too. The lists
            // must not be empty, or the loops in AssertRunning would pass with nothing to check.
            tutorial.TutorialPages[i].GetComponentsInChildren(animators[i], includeInactive: true);
            Assert.NotEmpty(animators[i]);
        }
        void AssertRunning(int current)
        {
            // Checks all the pages, so it fails both when the current one stands still and when
            // another keeps running.
            for (int i = 0; i < PageCount; i++)
                foreach (var a in animators[i]) Assert.Equal(i == current, a.Animating);
        }

        AssertRunning(0);
        // The hand on the first page really moves, and a stop puts it back where it rests.
        var hand = RectTransform.Of(tutorial.TutorialPages[0].Transform.Find("Hand")!.GameObject);
        // Has to be read before the hand moves, since the return after the page turn is compared
        // with it exactly.
        var rest = hand.AnchoredPosition;
        Assert.True(game.RunUntil(() => hand.AnchoredPosition != rest, 2f), "The hand did not move.");

        game.TapButton("NextPage");
        AssertRunning(1);
        game.Frames(2);
        Assert.Equal(rest, hand.AnchoredPosition);
        // Turns by key as well as by button, in both directions, because each way of turning must
        // stop the old page and start the new one.
        game.PressKey(Key.Right);
        game.Frames(1);
        AssertRunning(2);
        game.PressKey(Key.Left);
        game.Frames(1);
        AssertRunning(1);

        PlayThrough(game);
        game.Frames(1);
        // Hidden, the tutorial is back on its first page with that page's loops ready for the next showing.
        AssertRunning(0);
    }

    [Fact]
    public void The_built_in_player_reads_the_tutorial_through_and_plays()
    {
        // The test sends no input from here on: the built-in player has to start the game, turn
        // the pages and press Play. The time limits of 10 and 30 seconds turn a stuck player into
        // a failure with a message.
        using var game = new GameHarness(autoplay: true, tutorial: true);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Tutorial, 10f), "The tutorial did not show.");
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 30f), "The built-in player did not get past the tutorial.");
        // One event for one showing, so the player did not get into play by skipping the tutorial
        // or by seeing it twice.
        Assert.Equal(1, TutorialEvents(game));
    }
}
