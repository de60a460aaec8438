/*
 * Checks who receives input while an ad card is up: the card, and not the menu under it, whether
 * the input comes from taps, keys, a script or the autoplayer. Each test builds its own headless
 * game on instant ads. The first two answer the age gate and walk to the main menu before asking
 * for an ad themselves, while the third leaves the whole run to autoplay.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Ads;

public sealed class AdCardInputTests
{
    [Fact]
    public void The_card_takes_every_tap_and_key_from_the_screen_beneath_and_only_its_own_buttons_are_offered()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        game.Frames(1);
        // The centre is read before the card comes up, because TryGetButtonCenter finds no Play
        // afterwards; the tap then goes to the bare point.
        var play = RectTransform.Of(game.Button("Play").GameObject).GetScreenBounds().Center;
        game.Ads.DisplayRewardBasedVideo(RewardBasedVideoAdType.Currency);
        Assert.Equal(["AdClose", "AdAction"], game.ActiveButtons());
        Assert.False(game.UI.TryGetButtonCenter("Play", out _));

        // Sound count and focus are baselines: a tap or key that leaked through would click a
        // button or move the focus.
        int plays = game.Sound.PlayCount;
        var focus = game.UI.FocusedButton;
        game.Tap(play);
        game.PressKey(Key.Enter);
        game.Frames(1);
        game.PressKey(Key.Tab);
        game.Frames(1);
        game.Seconds(1f);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Equal(AdCardKind.Rewarded, game.CardOnShow);
        Assert.Same(focus, game.UI.FocusedButton);
        Assert.Equal(0, game.Clicks(plays));

        // Escape is the card's close, not the menu's quit question.
        game.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(AdCardKind.None, game.CardOnShow);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Contains("Play", game.ActiveButtons());
        game.Seconds(0.5f);
        game.Tap(play);
        Assert.True(game.RunUntil(() => game.UI.ActiveUI == UI.Game, 1f));
    }

    [Fact]
    public void A_script_taps_the_close_button_by_name_once_the_interstitial_lets_it()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, ageRange: AgeRangeType.None);
        game.AnswerAgeGate(AgeRangeType.EighteenAndOlder);
        game.ToMainMenu();
        game.Frames(1);
        game.Record.AdsDelayCounter = 0;
        // Script events carry absolute unscaled times, so both taps are placed relative to this
        // reading.
        double at = game.Host.Clock.UnscaledTime;
        game.Ads.DisplayInterstitial();
        game.Host.Script = new ScriptedInput([
            new ScriptedInput.Event(at + 1f, ScriptedInput.Kind.Tap, default, false, 2, Key.None, Button: AdCard.CloseButtonName),
        ]);
        // One second in, the close button is not yet offered, and a tap by name then throws
        // instead of missing quietly.
        var error = Assert.Throws<ScriptFailedException>(() => game.Seconds(1.5f));
        Assert.Contains(AdCard.CloseButtonName, error.Message);

        // The throw ended the first run near +1 s, so 5.5 s more reach about +6.5 s, just past
        // this second tap.
        game.Host.Script = new ScriptedInput([
            new ScriptedInput.Event(at + 6f, ScriptedInput.Kind.Tap, default, false, 2, Key.None, Button: AdCard.CloseButtonName),
        ]);
        // The tap lands at +6 s and lets go on the frame after.
        game.Seconds(5.5f);
        Assert.Equal(AdCardKind.None, game.CardOnShow);
    }

    [Fact]
    public void The_built_in_player_closes_an_interstitial_and_plays_on()
    {
        using var game = new GameHarness(ads: GameHarness.InstantAds, autoplay: true, build: LaunchBuild.QA);
        Assert.True(game.RunUntil(() => game.CardOnShow == AdCardKind.Interstitial, 120f), "No interstitial came.");
        Assert.True(game.RunUntil(() => game.CardOnShow == AdCardKind.None, 10f), "The player did not close it.");
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 10f), "No game after the ad.");
    }
}
