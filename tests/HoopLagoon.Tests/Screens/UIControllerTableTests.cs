using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

/// <summary>
/// The screen controller's transitions, back action and backdrop from every screen a player can be
/// on, through the real scene: each case reaches a screen the way the game does, runs one operation
/// and checks the history, the backdrop, the log and the clicks.
/// </summary>
public sealed class UIControllerTableTests
{
    /// <summary>The rate prompt is due once a run has started five games.</summary>
    private static void MakeRatePromptDue(GameHarness game)
    {
        for (int i = 0; i < 5; i++) GameController.Instance.IncrementGamePlayCounter();
        Assert.True(GameServices.Of(game.Host).RatePrompt.CanDisplay());
    }

    /// <summary>No ad network, but a video that is still playing when asked for: the continue offer waits on it.</summary>
    private sealed class VideoPlaying : IAds
    {
        private readonly NoAds _none = new();
        public bool CustomAdDisplaying => false;
        public void SetupAdmob() { }
        public void CustomBannerPrivacyCheck() { }
        public void DisplayBanner() { }
        public void HideBanner() { }
        public void DisplayInterstitial() { }
        public void CheckInternetConnectionAndRequest() { }
        public bool IsRewardBasedVideoAdLoaded() => true;
        public void DisplayRewardBasedVideo(RewardBasedVideoAdType type) { }
        public void AdsTemporarilyDisabled() => _none.AdsTemporarilyDisabled();
        public int RewardAmount => _none.RewardAmount;
    }

    private static readonly UI[] Overlays = [UI.Pause, UI.GameContinue, UI.GameOver, UI.Tutorial, UI.RateGame, UI.Confirm, UI.Info];

    /// <summary>
    /// A game on its main menu with every screen in place.
    /// </summary>
    private static GameHarness AtMainMenu(TempFolder? folder = null)
    {
        var game = new GameHarness(folder: folder);
        // The continue offer is made only when a video could pay for it; elsewhere than on a phone
        // it needs none.
        game.Platform.Platform = RuntimePlatform.LinuxPlayer;
        game.ToMainMenu();
        game.Settle();
        Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
        return game;
    }

    /// <summary>The screens a case starts from, each reached the way a player gets there.</summary>
    public static readonly string[] Starts =
    [
        "Display", "MainMenu", "Options", "Credits", "Shop", "Mission", "Game", "Pause", "GameContinue", "GameOver",
        "Tutorial", "RateGame", "Confirm", "Info", "GameOver+Confirm", "GameOver+Info",
    ];

    private static void Reach(GameHarness game, string start)
    {
        var ui = game.UI;
        switch (start)
        {
            case "Display": ui.UIMainMenu!.Hide(false); break;
            case "MainMenu": break;
            case "Options": ui.DisplayUIOptions(); break;
            case "Credits": ui.DisplayUICredits(); break;
            case "Shop": ui.DisplayUIShop(); break;
            case "Mission": ui.DisplayUIMission(); break;
            case "RateGame":
                MakeRatePromptDue(game);
                ui.DisplayUIRateGame();
                break;
            case "Confirm": ui.UIConfirm!.QuitApplication(); break;
            case "Info": ui.UIInfo!.SentFeedback(); break;
            default:
                ui.DisplayUIGame();
                // Pausing and the end screens wait for the start animation to be over.
                Assert.True(game.RunUntil(() => game.World.GamePlaying, 6f), "No game in play.");
                switch (start)
                {
                    case "Pause": ui.DisplayUIPause(); break;
                    case "GameContinue":
                        // The player takes the offer and its video plays: the offer stays up until the
                        // ad layer ends it, as the rows for this screen assume.
                        GameServices.Of(game.Host).Ads = new VideoPlaying();
                        ui.DisplayUIGameContinue();
                        ui.UIGameContinue!.Yes();
                        break;
                    case "Tutorial": ui.DisplayUITutorial(); break;
                    case "GameOver": ui.DisplayUIGameOver(); break;
                    case "GameOver+Confirm": ui.DisplayUIGameOver(); ui.UIConfirm!.RewardBasedVideoAdCurrency(); break;
                    case "GameOver+Info": ui.DisplayUIGameOver(); ui.UIInfo!.SentFeedback(); break;
                }
                break;
        }
        game.Settle();
    }

    /// <summary>Every operation a button, the back key or the backdrop runs, with whether it clicks first.</summary>
    public static readonly (string name, bool click)[] Operations =
    [
        ("DisplayUIGame", true), ("DisplayUIMainMenu", true), ("DisplayUIOptions", true), ("DisplayUICredits", true),
        ("DisplayUIShop", true), ("DisplayUIMission", true), ("DisplayUIPause", true), ("DisplayUIGameContinue", true),
        ("DisplayUIGameOver", true), ("DisplayUITutorial", false), ("DisplayUIRateGame", false), ("DisplayUIConfirm", false),
        ("DisplayUIInfo", true), ("UIHide", true), ("UIBackground", true), ("Escape", true),
    ];

    private static void Run(GameHarness game, string operation)
    {
        if (operation == "Escape")
        {
            game.PressKey(Key.Escape);
            game.Frames(1);
            return;
        }
        if (operation == "DisplayUIRateGame") MakeRatePromptDue(game);
        typeof(UIController).GetMethod(operation)!.Invoke(game.UI, null);
    }

    private static UI[] H(string s) => Array.ConvertAll(s.Split(' '), p => p switch
    {
        "D" => UI.Display, "MM" => UI.MainMenu, "Op" => UI.Options, "Cr" => UI.Credits, "Sh" => UI.Shop, "Mi" => UI.Mission,
        "G" => UI.Game, "P" => UI.Pause, "GC" => UI.GameContinue, "GO" => UI.GameOver, "T" => UI.Tutorial,
        "RG" => UI.RateGame, "C" => UI.Confirm, "I" => UI.Info, _ => throw new ArgumentException(p),
    });

    /// <summary>Where each start leaves the history.</summary>
    private static readonly Dictionary<string, string> StartHistory = new()
    {
        ["Display"] = "D", ["MainMenu"] = "D MM", ["Options"] = "D Op", ["Credits"] = "D Cr", ["Shop"] = "D Sh",
        ["Mission"] = "D Mi", ["Game"] = "D G", ["Pause"] = "D G P", ["GameContinue"] = "D G GC", ["GameOver"] = "D G GO",
        ["Tutorial"] = "D G T", ["RateGame"] = "D MM RG", ["Confirm"] = "D MM C", ["Info"] = "D MM I",
        ["GameOver+Confirm"] = "D G GO C", ["GameOver+Info"] = "D G GO I",
    };

    /// <summary>
    /// What is allowed: the history after the operation and the clicks it plays. A start and operation
    /// not listed is refused: it logs, changes nothing and plays only the click of its column.
    /// "same" marks the silent refusals, which change nothing and log nothing.
    /// </summary>
    private static readonly Dictionary<(string start, string op), (string history, int clicks)> Allowed = Build();

    private static Dictionary<(string, string), (string, int)> Build()
    {
        var a = new Dictionary<(string, string), (string, int)>();
        void Row(string op, string start, string history, int clicks) => a[(start, op)] = (history, clicks);

        Row("DisplayUIGame", "Display", "D G", 1);
        Row("DisplayUIGame", "MainMenu", "D G", 1);
        Row("DisplayUIGame", "GameContinue", "D G G", 1);
        Row("DisplayUIGame", "GameOver", "D G G", 1);
        Row("DisplayUIMainMenu", "Display", "D MM", 1);
        Row("DisplayUIMainMenu", "Options", "D MM", 1);
        Row("DisplayUIMainMenu", "Pause", "D MM", 1);
        Row("DisplayUIMainMenu", "GameOver", "D MM", 1);
        Row("DisplayUIMainMenu", "Info", "same", 1);
        Row("DisplayUIMainMenu", "GameOver+Info", "same", 1);
        Row("DisplayUIOptions", "MainMenu", "D Op", 1);
        Row("DisplayUICredits", "MainMenu", "D Cr", 1);
        Row("DisplayUIShop", "MainMenu", "D Sh", 1);
        Row("DisplayUIMission", "MainMenu", "D Mi", 1);
        Row("DisplayUIPause", "Game", "D G P", 1);
        Row("DisplayUIGameContinue", "Game", "D G GC", 1);
        Row("DisplayUIGameOver", "Game", "D G GO", 1);
        // The tutorial's pager clicks as it goes to the first page, on the way in and on the way out.
        Row("DisplayUITutorial", "Game", "D G T", 1);
        foreach (var s in new[] { "MainMenu", "Credits", "GameOver" })
            Row("DisplayUIRateGame", s, StartHistory[s] + " RG", 0);
        foreach (var s in new[] { "Game", "MainMenu", "Options", "Credits", "Shop", "Mission", "GameOver" })
            Row("DisplayUIConfirm", s, StartHistory[s] + " C", 0);
        foreach (var s in new[] { "Display", "Game", "MainMenu", "Options", "Credits", "Shop", "Mission", "GameOver" })
            Row("DisplayUIInfo", s, StartHistory[s] + " I", 1);
        Row("DisplayUIInfo", "Confirm", "same", 1);
        Row("DisplayUIInfo", "GameOver+Confirm", "same", 1);

        // The back action; the backdrop's tap is the same except on the five overlays that own the
        // moment, and so is the back key.
        foreach (var op in new[] { "UIHide", "UIBackground", "Escape" })
        {
            bool onOverlays = op == "UIHide";
            Row(op, "Game", "D G P", 1);
            Row(op, "MainMenu", "D MM C", 2); // Back, then the exit question's own click
            foreach (var s in new[] { "Options", "Credits", "Mission" }) Row(op, s, "D MM", 1);
            Row(op, "Shop", "D MM", 2); // Back, then the shop's list jumping home to its first page
            Row(op, "Confirm", "D MM", 1);
            Row(op, "Info", "D MM", 1);
            Row(op, "GameOver+Confirm", "D G GO", 1);
            Row(op, "GameOver+Info", "D G GO", 1);
            if (onOverlays)
            {
                Row(op, "Pause", "D G", 1);
                Row(op, "GameContinue", "D G", 1);
                Row(op, "GameOver", "D G G", 2); // a new game, which clicks again
                Row(op, "Tutorial", "D G", 2);
                Row(op, "RateGame", "D MM", 1);
            }
            else
            {
                foreach (var s in new[] { "Pause", "GameContinue", "GameOver", "Tutorial", "RateGame" }) Row(op, s, "same", 0);
            }
        }
        return a;
    }

    public static TheoryData<string, string> Cases()
    {
        var data = new TheoryData<string, string>();
        foreach (var start in Starts)
            foreach (var (op, _) in Operations)
                data.Add(start, op);
        return data;
    }

    [Theory]
    [MemberData(nameof(Cases))]
    public void Each_operation_from_each_screen_follows_the_table(string start, string operation)
    {
        using var game = AtMainMenu();
        Reach(game, start);
        var before = game.UI.HistoryBottomToTop();
        Assert.Equal(H(StartHistory[start]), before);
        int sounds = game.Sound.PlayCount;
        int refusals = game.LogCount(UIController.DisplayNotImplementedLog);
        int hides = game.LogCount(UIController.HideNotImplementedLog);

        Run(game, operation);

        bool clicks = Array.Find(Operations, o => o.name == operation).click;
        var after = game.UI.HistoryBottomToTop();
        if (Allowed.TryGetValue((start, operation), out var row))
        {
            Assert.Equal(row.history == "same" ? before : H(row.history), after);
            Assert.Equal(row.clicks, game.Clicks(sounds));
            Assert.Equal(refusals, game.LogCount(UIController.DisplayNotImplementedLog));
        }
        else if (start == "Display" && operation is "UIHide" or "UIBackground" or "Escape")
        {
            // The base entry has nothing to go back to.
            Assert.Equal(before, after);
            Assert.Equal(1, game.Clicks(sounds));
            Assert.Equal(hides + 1, game.LogCount(UIController.HideNotImplementedLog));
        }
        else
        {
            Assert.Equal(before, after);
            Assert.Equal(clicks ? 1 : 0, game.Clicks(sounds));
            Assert.Equal(refusals + 1, game.LogCount(UIController.DisplayNotImplementedLog));
        }

        // The backdrop dims the field exactly while an overlay is on top, and sits behind that screen;
        // the tutorial takes it but keeps it away, as its pages talk about the field.
        var top = after[^1];
        bool overlay = Array.IndexOf(Overlays, top) >= 0;
        Assert.Equal(overlay && top != UI.Tutorial, game.UI.BackdropShown);
        if (overlay) Assert.Same(game.UI.ScreenOf(top)!.Transform, game.UI.UIBackgroundRect!.Transform.Parent);
        game.Settle();
        if (top != UI.Display) Assert.True(game.UI.ScreenOf(top)!.Animator.IsShown, top + " should be on show");
    }

    [Theory]
    [InlineData("Pause")]
    [InlineData("GameContinue")]
    [InlineData("GameOver")]
    [InlineData("RateGame")]
    public void A_tap_on_the_dimmed_field_around_an_overlay_that_owns_the_moment_does_nothing(string start)
    {
        using var game = AtMainMenu();
        Reach(game, start);
        var before = game.UI.HistoryBottomToTop();
        int sounds = game.Sound.PlayCount;
        game.TapButton(UIController.BackdropButtonName);
        game.Frames(2);
        Assert.Equal(before, game.UI.HistoryBottomToTop());
        Assert.Equal(0, game.Clicks(sounds));
        Assert.True(game.UI.BackdropShown);
    }

    [Fact]
    public void An_info_over_game_over_closed_by_Back_hands_the_backdrop_back_under_game_over_where_it_stays()
    {
        using var game = AtMainMenu();
        Reach(game, "GameOver+Info");
        game.PressKey(Key.Escape);
        game.Seconds(1f);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
        Assert.True(game.UI.BackdropShown);
        Assert.Same(game.UI.UIGameOver!.Transform, game.UI.UIBackgroundRect!.Transform.Parent);
        Assert.Equal(0, game.UI.UIBackgroundRect.Transform.GetSiblingIndex());
        Assert.False(game.UI.UIInfo!.Animator.IsShown);
        // Back is ignored on game over itself.
        game.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(UI.GameOver, game.UI.ActiveUI);
    }

    [Fact]
    public void Back_on_the_HUD_only_clicks_while_pausing_is_forbidden()
    {
        using var game = AtMainMenu();
        Reach(game, "Game");
        game.UI.UIPause!.SetPause(false);
        int sounds = game.Sound.PlayCount;
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal([UI.Display, UI.Game], game.UI.HistoryBottomToTop());
        Assert.Equal(1, game.Clicks(sounds));
        Assert.False(game.UI.BackdropShown);
    }

    [Fact]
    public void While_hiding_is_disabled_Back_the_backdrop_and_the_No_button_do_nothing_and_play_nothing()
    {
        using var game = AtMainMenu();
        Reach(game, "Confirm");
        game.UI.DisableUIHide();
        int sounds = game.Sound.PlayCount;
        game.PressKey(Key.Escape);
        game.Frames(1);
        game.TapButton(UIController.BackdropButtonName);
        game.TapButton("No");
        Assert.Equal([UI.Display, UI.MainMenu, UI.Confirm], game.UI.HistoryBottomToTop());
        Assert.Equal(0, game.Clicks(sounds));
        game.UI.EnableUIHide();
        game.TapButton("No");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void On_iOS_the_back_key_is_never_handled()
    {
        using var game = AtMainMenu();
        game.Platform.Platform = RuntimePlatform.IPhonePlayer;
        Reach(game, "Options");
        game.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(UI.Options, game.UI.ActiveUI);
    }

    [Fact]
    public void Yes_on_the_mission_claim_over_game_over_lands_on_the_mission_list_and_Back_returns_to_the_main_menu()
    {
        using var game = AtMainMenu();
        Reach(game, "GameOver");
        int sounds = game.Sound.PlayCount;
        game.UI.UIConfirm!.MissionComplete();
        game.Settle();
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
        Assert.Equal(0, game.Clicks(sounds));
        // The question came by itself: the keys find its focus (on Yes) only after a navigation key.
        Assert.Null(game.UI.FocusedButton);
        game.PressKey(Key.Tab);
        game.Frames(1);
        Assert.Same(game.Button("Yes"), game.UI.FocusedButton);

        game.TapButton("Yes");
        Assert.Equal([UI.Display, UI.Mission], game.UI.HistoryBottomToTop());
        Assert.False(game.UI.BackdropShown);
        Assert.Equal(1, game.Clicks(sounds));
        Assert.Equal(1, game.Events("UIConfirmMissionYes"));
        // The main menu only passes through: not one frame of it is drawn under the list.
        var menu = game.UI.UIMainMenu!.Animator.UIRect;
        for (int frame = 0; frame < 90; frame++)
        {
            var b = menu.GetScreenBounds();
            Assert.True(b.XMax < 0f || b.YMax < 0f || b.XMin > game.Host.Backend.ViewWidth || b.YMin > game.Host.Backend.ViewHeight,
                $"The main menu is in view {frame} frames after Yes.");
            game.Frames(1);
        }
        Assert.True(game.UI.UIMission!.Animator.IsShown);
        Assert.False(game.UI.UIGameOver!.Animator.IsShown);

        game.TapButton("Back");
        Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
    }
}
