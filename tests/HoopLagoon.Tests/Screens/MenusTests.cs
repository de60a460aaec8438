/*
 * Drives the credits and mission screens from the main menu and checks what a player would see,
 * hear and be able to tap. Each test builds its own GameHarness, waits for the main menu, then
 * goes through Open, which taps the menu's button and lets the arrival animation finish. Sounds
 * are counted from a PlayCount taken beforehand, so clicks made on the way to the menu stay out of
 * the result. Texts, ActiveButtons and the focused button then describe the screen that opened.
 */
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

public sealed class MenusTests
{
    /// <summary>
    /// Inactive children are searched too, so finding a text here shows that the screen holds it,
    /// not that it is visible.
    /// </summary>
    private static List<string> Texts(UIScreen screen)
    {
        var labels = new List<Label>();
        screen.GameObject.GetComponentsInChildren(labels, includeInactive: true);
        return labels.ConvertAll(l => l.Text);
    }

    /// <summary>
    /// Buttons are found by name, and only the mission screen's button differs from its enum name:
    /// UI.Credits taps "Credits", while UI.Mission taps "Missions".
    /// </summary>
    private static void Open(GameHarness game, UI screen)
    {
        game.TapButton(screen == UI.Mission ? "Missions" : screen.ToString());
        game.Settle();
    }

    [Theory]
    [InlineData(UI.Credits, "Credits")]
    [InlineData(UI.Mission, "Missions")]
    public void A_full_screen_opens_from_the_main_menu_without_the_backdrop_and_Back_or_Escape_returns(UI screen, string title)
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        int sounds = game.Sound.PlayCount;
        Open(game, screen);

        Assert.Equal(screen, game.UI.ActiveUI);
        Assert.Equal(1, game.Clicks(sounds));
        Assert.False(game.UI.BackdropShown);
        Assert.Contains(title, Texts(game.ActiveScreen!));
        Assert.Same(game.Button("Back"), game.UI.FocusedButton);
        Assert.True(game.ActiveScreen!.Animator.IsShown);

        game.TapButton("Back");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Equal(2, game.Clicks(sounds));

        // Coming back to the menu starts its arrival again, so it has to settle before its button
        // is tapped a second time.
        game.Settle();
        Open(game, screen);
        game.PressKey(Key.Escape);
        game.Frames(1);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
    }

    [Fact]
    public void The_credits_name_the_maker_the_font_licence_and_the_home_made_art()
    {
        using var game = new GameHarness();
        game.ToMainMenu();
        Open(game, UI.Credits);
        var texts = string.Join("\n", Texts(game.ActiveScreen!));
        Assert.Contains("Made by Torvane Games", texts);
        Assert.Contains("Art and sound made in code", texts);
        Assert.Contains("SIL Open Font License", texts);
        Assert.Contains("Quicksand", texts);
        Assert.Equal(["MoreGames", "Facebook", "Back"], game.ActiveButtons());
    }

    [Theory]
    [InlineData(AgeRangeType.YoungerThanThirteen, false, false)]
    [InlineData(AgeRangeType.YoungerThanThirteen, true, false)]
    [InlineData(AgeRangeType.ThirteenToSeventeen, true, true)]
    [InlineData(AgeRangeType.EighteenAndOlder, false, true)]
    public void A_child_never_sees_the_credits_links_out_of_the_game(AgeRangeType range, bool atTheGate, bool links)
    {
        // The range reaches the game in two ways: handed over at start, or left as None so that
        // the age gate asks and the test answers. The gate must be answered before the main menu
        // is awaited.
        using var game = new GameHarness(ageRange: atTheGate ? AgeRangeType.None : range);
        if (atTheGate) game.AnswerAgeGate(range);
        game.ToMainMenu();
        Open(game, UI.Credits);
        Assert.Equal(links ? ["MoreGames", "Facebook", "Back"] : ["Back"], game.ActiveButtons());
        // FindButton must return the button even for a child, because a null would throw here; the
        // links are switched off, not left out.
        Assert.Equal(links, game.ActiveScreen!.FindButton("MoreGames")!.GameObject.ActiveInHierarchy);
        Assert.Equal(links, game.ActiveScreen!.FindButton("Facebook")!.GameObject.ActiveInHierarchy);
        Assert.Same(game.Button("Back"), game.UI.FocusedButton);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, GameScene.MakerGooglePlayUrl)]
    [InlineData(RuntimePlatform.WindowsEditor, GameScene.MakerGooglePlayUrl)]
    [InlineData(RuntimePlatform.IPhonePlayer, GameScene.MakerAppStoreUrl)]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    public void More_games_opens_the_makers_page_on_the_platforms_store_and_Facebook_its_social_page(RuntimePlatform platform, string? store)
    {
        using var game = new GameHarness();
        game.Platform.Platform = platform;
        game.ToMainMenu();
        Open(game, UI.Credits);
        int sounds = game.Sound.PlayCount;

        game.TapButton("MoreGames");
        // LinuxPlayer has no store, so its tap opens nothing, yet it still clicks: the count below
        // is two on all four platforms.
        Assert.Equal(store == null ? [] : [store], game.Platform.OpenedUrls);
        game.TapButton("Facebook");
        Assert.Equal(GameScene.MakerFacebookUrl, game.Platform.OpenedUrls[^1]);
        Assert.Equal(2, game.Clicks(sounds));
        Assert.Equal(UI.Credits, game.UI.ActiveUI);
        foreach (var url in game.Platform.OpenedUrls) Assert.StartsWith("https://", url);
    }
}
