/*
 * Builds the main menu, the HUD, the pause screen, the continue offer and the game-over screen in
 * code. Build is the entry point: it runs one builder per screen and stores the results on the
 * UIController it was given. A builder creates its screen component through ScreenKit.Screen,
 * places panels, labels and buttons under the content rect, and leaves on the component the
 * references it needs at run time. Button clicks go back to the UIController, to the screen
 * component itself or to ReplayController. The HUD has to exist before the main menu, because the
 * menu holds the reward-video buttons whose handlers and fields belong to the HUD.
 */
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Replays;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>
/// The screens around a game: the main menu, the HUD, the pause screen, the continue offer and the
/// game-over screen. Every scene value of these screens lives here. Positions are canvas units from
/// the centre (720×1280); the top 110 units stay clear for the coin and score counters.
/// </summary>
public static class PlayScreens
{
    // Main menu.
    public const string TitleText = "<b>Hoop Lagoon</b>";
    public const float TitleFontSize = 104f;
    public static readonly Vector2 TitlePosition = new(0f, 375f);
    /// <summary>
    /// Added to TitlePosition, so the shadow copy is centred at y 368, 7 units under the title at
    /// 375. Moving the title takes the shadow with it.
    /// </summary>
    public static readonly Vector2 TitleShadowDrop = new(0f, -7f);
    public static readonly Color TitleColor = ScreenKit.White;
    public static readonly Color TitleShadowColor = new(0.05f, 0.16f, 0.32f, 0.55f);
    public static readonly Vector2 TitleBallPosition = new(0f, 485f);
    public const float TitleBallSide = 96f;
    /// <summary>
    /// The height also sets the corner radius: half of 76 is 38, which makes both ends full half
    /// circles.
    /// </summary>
    public static readonly Vector2 BestPillSize = new(360f, 76f);
    public static readonly Vector2 BestPillPosition = new(0f, 272f);
    /// <summary>Dark enough that the yellow reads over the white clouds drifting behind it.</summary>
    public static readonly Color BestPillColor = new(0.05f, 0.16f, 0.32f, 0.82f);
    public static readonly Color BestTextColor = new(1f, 0.86f, 0.25f, 1f);
    public const string BestPrefix = "Best  ";
    public const bool MissionEnabled = true;
    public static readonly Vector2 MenuCardSize = new(620f, 540f);
    public static readonly Vector2 MenuCardPosition = new(0f, -52f);
    public static readonly Vector2 PlayButtonSize = new(520f, 140f);
    public static readonly Vector2 PlayButtonPosition = new(0f, 125f);
    public static readonly Vector2 MenuButtonSize = new(256f, 100f);
    /// <summary>
    /// The 256-wide buttons are centred at plus and minus 138, so their inner edges lie at 10 and
    /// leave a 20-unit gap. Their outer edges at 266 stay inside the card's half width of 310.
    /// </summary>
    public const float MenuColumnX = 138f;
    /// <summary>
    /// Rows are measured from the screen centre, not from the card. Play spans 195 to 55, row one
    /// 28 to -72, row two -87 to -187 and the reward button -202 to -298, inside a card that runs
    /// from 218 to -322. A taller button has to be paid for out of the gaps of 27, 15 and 15.
    /// </summary>
    public const float MenuRowOneY = -22f;
    public const float MenuRowTwoY = -137f;
    public static readonly Vector2 RewardButtonSize = new(520f, 96f);
    /// <summary>
    /// Shared by the coins button and the ad-free button, so the two cover each other if both are
    /// shown at once.
    /// </summary>
    public static readonly Vector2 RewardButtonPosition = new(0f, -250f);
    /// <summary>
    /// The badge is centred 8 units in from the button's top-right corner. With a half side of 22
    /// it therefore sticks out 14 units above and to the right.
    /// </summary>
    public const float BadgeSide = 44f;
    public static readonly Vector2 BadgePulse = new(1.2f, 1.2f);
    public const UIGame.DisplayRewardVasedVideoAdType RewardVideoType = UIGame.DisplayRewardVasedVideoAdType.Currency;
    public const string AdFreeText = "1 hour ad-free";

    // HUD.
    public const float PauseButtonSide = 96f;
    /// <summary>
    /// Measured from the top centre of the screen, because BuildGame passes the anchor (0.5, 1).
    /// The negative y moves the button down.
    /// </summary>
    public static readonly Vector2 PauseButtonPosition = new(0f, -20f);
    /// <summary>
    /// BuildGame derives the places of the four labels from this width with fixed insets, so a much
    /// narrower pill would squeeze the description first: it gets the width less 190.
    /// </summary>
    public static readonly Vector2 MissionPillSize = new(660f, 54f);
    /// <summary>
    /// In the water below the floating balls, clear of the board wherever it moves, and above the
    /// banner (the bottom 100 units) with room under the game-over card (down to 170).
    /// </summary>
    public static readonly Vector2 MissionPillPosition = new(0f, 110f);
    public static readonly Color MissionPillColor = new(0.05f, 0.16f, 0.32f, 0.5f);
    public const float MissionFontSize = 28f;
    public static readonly Color MissionTextColor = ScreenKit.White;
    public static readonly Color MissionCompleteColor = new(1f, 0.86f, 0.25f, 1f);
    public const string MissionCompleteLabel = "Complete!";

    // Pause.
    public static readonly Vector2 PauseCardSize = new(560f, 500f);
    public static readonly Vector2 DialogButtonSize = new(440f, 112f);
    public static readonly Vector2 DialogSmallButtonSize = new(440f, 96f);

    // Continue offer.
    public static readonly Vector2 ContinueCardSize = new(600f, 660f);
    public const string ContinueTitle = "Keep Playing?";
    public const string ContinueBody = "Watch a short video and play on with a fresh clock.";
    public static readonly Vector2 TimeBarSize = new(480f, 36f);
    /// <summary>
    /// The bar and the ring are both centred here, so switching ContinueBar needs no other layout
    /// change.
    /// </summary>
    public static readonly Vector2 TimeBarPosition = new(0f, 40f);
    public const float TimeRingSide = 150f;
    /// <summary>
    /// Passed to the offer as the kind of timer to use. BuildGameContinue makes the bar and the
    /// ring whichever value stands here.
    /// </summary>
    public const UIGameContinue.ProgressBarType ContinueBar = UIGameContinue.ProgressBarType.Rectangle;
    public const bool ContinueEnabled = true;
    public const bool ContinueCountUp = false;
    public const float ContinueMaxTime = UIGameContinue.DefaultMaxTime;

    // Game over.
    public static readonly Vector2 GameOverCardSize = new(620f, 880f);
    /// <summary>Menu and Watch replay side by side under Play Again.</summary>
    public static readonly Vector2 GameOverPairButtonSize = new(270f, 96f);
    /// <summary>
    /// Two 270-wide buttons centred at plus and minus 140 leave a gap of 10 between them, and their
    /// outer edges at 275 stay inside the card's half width of 310.
    /// </summary>
    public const float GameOverPairButtonX = 140f;
    public static readonly Vector2 GameOverCardPosition = new(0f, -30f);
    public const float ScoreFontSize = 70f;
    public static readonly Vector2 BestPanelSize = new(500f, 190f);
    public const float BestFontSize = 50f;
    /// <summary>The words "Best Score" sit on a light band, where their deep colours read; the figure below on the navy.</summary>
    public static readonly Color BestHeaderColor = new(0.9f, 0.93f, 0.97f, 1f);
    public const string NewBestText = "<b>NEW BEST!</b>";
    public static readonly Vector2 NewBestBadgeSize = new(230f, 64f);
    public const float NewBestBadgeTilt = -8f;
    public static readonly Vector2 NewBestPulse = new(1.12f, 1.12f);
    public static readonly Color NewBestGlowColor = new(1f, 0.78f, 0.2f, 1f);
    /// <summary>
    /// Used three times in the rim: it widens the outline on all four sides, enlarges its corner
    /// radius by the same amount and sets the stroke. Keeping the three equal lets the rim follow
    /// the panel's edge.
    /// </summary>
    public const float NewBestGlowThickness = 8f;
    public const float RecentFontSize = 28f;

    /// <summary>
    /// Call it with a UIController whose display methods can serve as click handlers; they are
    /// bound here and run later, on a tap. The five screen properties on the controller are
    /// overwritten, so a second call would build a second set of screens under root.
    /// </summary>
    public static void Build(UIController ui, Transform root)
    {
        // Built first because BuildMainMenu binds two buttons to this instance's methods and
        // writes back into its fields. Until that call returns, the HUD's reward-button references
        // are not set by this class.
        var game = BuildGame(ui, root);
        ui.UIMainMenu = BuildMainMenu(ui, root, game);
        ui.UIGame = game;
        ui.UIPause = BuildPause(ui, root);
        ui.UIGameContinue = BuildGameContinue(ui, root);
        ui.UIGameOver = BuildGameOver(ui, root);
    }

    /// <summary>
    /// Fills two components at once: the menu it returns, and the reward-video fields of the HUD
    /// passed in as game.
    /// </summary>
    private static UIMainMenu BuildMainMenu(UIController ui, Transform root, UIGame game)
    {
        var menu = ScreenKit.Screen<UIMainMenu>(root, "Main Menu", out var content);
        var c = content.Transform;

        var ball = ScreenKit.Place(c, "Title Ball", new Vector2(TitleBallSide, TitleBallSide), TitleBallPosition);
        ScreenKit.AddImage(ball.GameObject, GameArt.BallSkin(0), Color.White).PreserveAspect = true;
        // The shadow is the same text in the same box at the same font size, so automatic sizing
        // shrinks both alike and they stay aligned. It is placed before the title so that the
        // title lies on top.
        ScreenKit.Text(c, "Title Shadow", TitleText, new Vector2(700f, 140f), TitlePosition + TitleShadowDrop, TitleFontSize,
            TitleShadowColor, TextAlignment.MiddleCenter, wrap: false).AutoSize = true;
        ScreenKit.Text(c, "Title", TitleText, new Vector2(700f, 140f), TitlePosition, TitleFontSize, TitleColor,
            TextAlignment.MiddleCenter, wrap: false).AutoSize = true;

        var pill = ScreenKit.Place(c, "Best Score", BestPillSize, BestPillPosition);
        // The face accepts raycasts because it is the tap area of the replay button added to the
        // pill below.
        var pillFace = ScreenKit.AddImage(pill.GameObject, UiArt.RoundedRect((int)BestPillSize.X, (int)BestPillSize.Y, BestPillSize.Y * 0.5f),
            BestPillColor, raycast: true);
        // The pill plays the best game once one was kept; without one it is only the figure, undimmed.
        var bestReplay = pill.GameObject.AddComponent<Button>();
        bestReplay.TargetGraphic = pillFace;
        bestReplay.Colors = bestReplay.Colors with { Disabled = Color.White };
        // Starts unusable, so a tap does nothing until other code enables the button.
        bestReplay.Interactable = false;
        // ReplayController.Instance is read at the tap and not while the menu is built, so the
        // controller need not exist yet at this point.
        bestReplay.OnClick.AddListener(static () => ReplayController.Instance.WatchBest());
        // Registered under ReplayController's own constant and not a literal, so the name is
        // defined in one place for both sides.
        menu.AddButton(ReplayController.BestReplayButton, bestReplay);
        // The star's centre is at -180 + 46 = -134, so it covers -158 to -110. The text box below
        // is 250 wide around 28 and starts at -97, which leaves 13 units between them.
        var star = ScreenKit.Place(pill.Transform, "Best Score Icon", new Vector2(48f, 48f), new Vector2(-BestPillSize.X * 0.5f + 46f, 0f));
        ScreenKit.AddImage(star.GameObject, UiArt.Icon(UiIcon.Star), BestTextColor).PreserveAspect = true;
        var best = ScreenKit.Text(pill.Transform, "Best Score Text", BestPrefix + "0", new Vector2(BestPillSize.X - 110f, 64f),
            new Vector2(28f, 0f), 40f, BestTextColor, TextAlignment.MiddleCenter, wrap: false);
        best.AutoSize = true;
        menu.BestScoreText = best;
        // The label already starts as the prefix and "0". The menu gets the prefix separately as
        // well, so a new figure can be written with the same wording.
        menu.BestScorePrefix = BestPrefix;

        // The card is a backdrop: the buttons that follow are children of the content and not of
        // the card, so a change to MenuCardPosition does not move them. It is placed first so that
        // they lie over it.
        ScreenKit.CardPanel(c, "Menu Card", MenuCardSize, MenuCardPosition);
        ScreenKit.Button(menu, c, "Play", "Play", UiIcon.Play, ButtonStyle.Primary, PlayButtonSize, PlayButtonPosition,
            ui.DisplayUIGame, defaultFocus: true);
        ScreenKit.Button(menu, c, "Shop", "Shop", UiIcon.Shop, ButtonStyle.Secondary, MenuButtonSize,
            new Vector2(-MenuColumnX, MenuRowOneY), ui.DisplayUIShop);
        // Kept in a variable because the badge is made a child of this button and so moves and
        // hides with it.
        var missions = ScreenKit.Button(menu, c, "Missions", "Missions", UiIcon.Missions, ButtonStyle.Secondary, MenuButtonSize,
            new Vector2(MenuColumnX, MenuRowOneY), ui.DisplayUIMission);
        ScreenKit.Button(menu, c, "Options", "Options", UiIcon.Gear, ButtonStyle.Neutral, MenuButtonSize,
            new Vector2(-MenuColumnX, MenuRowTwoY), ui.DisplayUIOptions);
        ScreenKit.Button(menu, c, "Credits", "Credits", UiIcon.Credits, ButtonStyle.Neutral, MenuButtonSize,
            new Vector2(MenuColumnX, MenuRowTwoY), ui.DisplayUICredits);

        // The badge on the missions button's top-right corner.
        var badge = ScreenKit.Place(missions.Transform, "Unclaimed Mission Badge", new Vector2(BadgeSide, BadgeSide),
            new Vector2(MenuButtonSize.X * 0.5f - 8f, MenuButtonSize.Y * 0.5f - 8f));
        ScreenKit.AddImage(badge.GameObject, UiArt.Circle((int)BadgeSide), ScreenKit.Red);
        ScreenKit.Text(badge.Transform, "Badge Mark", "<b>!</b>", new Vector2(BadgeSide, BadgeSide), Vector2.Zero, 32f, ScreenKit.White);
        badge.GameObject.AddComponent<UIRectScaleAnimator>().AnimationScale = BadgePulse;
        // Hidden from the start; the menu keeps the object so that it can switch the badge on when
        // a mission reward is waiting.
        badge.GameObject.SetActive(false);
        menu.UnclaimedMissionBadge = badge.GameObject;
        menu.MissionEnabled = MissionEnabled;

        // The reward-video buttons belong to the HUD, which switches them off while a game is on;
        // they sit here, where the player sees them between games.
        // The coins button's words come from the reward setting when the screens wake.
        var coins = ScreenKit.Button(menu, c, "FreeCoins", "Watch for coins", UiIcon.Video, ButtonStyle.Secondary,
            RewardButtonSize, RewardButtonPosition, game.RewardBasedVideoAdCurrency);
        // Searches inactive children too, so the label is found even if the button or one of its
        // parts is switched off at this moment.
        game.RewardBasedVideoAdCurrencyText = coins.GetComponentInChildren<Label>(includeInactive: true);
        var adFree = ScreenKit.Button(menu, c, "AdFree", AdFreeText, UiIcon.AdFree, ButtonStyle.Secondary,
            RewardButtonSize, RewardButtonPosition, game.RewardBasedVideoAdsTemporarilyDisabled);
        // The HUD gets the whole button objects and not the Button components, so switching one
        // off removes its face, words and shadow together.
        game.RewardBasedVideoAdCurrencyButton = Holder(coins);
        game.RewardBasedVideoAdAdsTemporarilyDisabledButton = Holder(adFree);
        game.RewardVideoType = RewardVideoType;
        return menu;
    }

    /// <summary>
    /// Returns the HUD with its pause button and mission line wired. The mission labels start
    /// empty, since their text belongs to the running mission.
    /// </summary>
    private static UIGame BuildGame(UIController ui, Transform root)
    {
        var hud = ScreenKit.Screen<UIGame>(root, "Game", out var content);
        var c = content.Transform;
        ScreenKit.IconButton(hud, c, "Pause", UiIcon.Pause, ButtonStyle.Quiet, PauseButtonPosition, ui.DisplayUIPause,
            anchor: new Vector2(0.5f, 1f), side: PauseButtonSide);

        // The anchor (0.5, 0) makes the position count up from the bottom edge, so the line keeps
        // its distance from the banner on a taller view.
        var pill = ScreenKit.Place(c, "Mission Line", MissionPillSize, MissionPillPosition, new Vector2(0.5f, 0f));
        ScreenKit.AddImage(pill.GameObject, UiArt.RoundedRect((int)MissionPillSize.X, (int)MissionPillSize.Y, MissionPillSize.Y * 0.5f),
            MissionPillColor);
        var p = pill.Transform;
        float w = MissionPillSize.X, h = MissionPillSize.Y;
        // With a pill 660 wide this box is 470 wide around -70, so it runs from -305 to 165 and
        // ends exactly where the counter's box begins.
        var description = ScreenKit.Text(p, "Mission Content", "", new Vector2(w - 190f, h), new Vector2(-70f, 0f), MissionFontSize,
            MissionTextColor, TextAlignment.MiddleLeft, wrap: false);
        description.AutoSize = true;
        // Spans 165 to 235 and is aligned right, while the target spans 235 to 315 and is aligned
        // left. The two therefore read as one figure joined at 235, however many digits either
        // side has.
        var count = ScreenKit.Text(p, "Mission Counter", "", new Vector2(70f, h), new Vector2(w * 0.5f - 130f, 0f), MissionFontSize,
            MissionTextColor, TextAlignment.MiddleRight, wrap: false);
        var max = ScreenKit.Text(p, "Mission Target", "", new Vector2(80f, h), new Vector2(w * 0.5f - 55f, 0f), MissionFontSize,
            MissionTextColor, TextAlignment.MiddleLeft, wrap: false);
        // 150 wide around 240, it spans 165 to 315, the very space of the counter and the target
        // together. It has to replace them and cannot be shown beside them.
        var complete = ScreenKit.Text(p, "Mission Complete", "<b>" + MissionCompleteLabel + "</b>", new Vector2(150f, h),
            new Vector2(w * 0.5f - 90f, 0f), MissionFontSize, MissionCompleteColor, TextAlignment.MiddleCenter, wrap: false);
        // Off at the start because it would print over the counter and the target.
        complete.Enabled = false;
        hud.MissionContentText = description;
        hud.MissionCurrentCounterText = count;
        hud.MissionMaxCounterText = max;
        hud.MissionCompleteText = complete;
        return hud;
    }

    /// <summary>
    /// The buttons are placed from the screen centre, which is also the card's centre here. Resume
    /// covers 76 to -36 and Menu -82 to -178, inside a card that ends at -250.
    /// </summary>
    private static UIPause BuildPause(UIController ui, Transform root)
    {
        var pause = ScreenKit.Screen<UIPause>(root, "Pause", out var content);
        var c = content.Transform;
        ScreenKit.CardPanel(c, "Pause Card", PauseCardSize, Vector2.Zero);
        ScreenKit.Title(c, "Paused", PauseCardSize.X - 60f, new Vector2(0f, 160f));
        // Resume hides the current screen through the controller, whereas Menu opens another one.
        // It also takes the default focus.
        ScreenKit.Button(pause, c, "Resume", "Resume", UiIcon.Resume, ButtonStyle.Primary, DialogButtonSize, new Vector2(0f, 20f),
            ui.UIHide, defaultFocus: true);
        ScreenKit.Button(pause, c, "Menu", "Menu", UiIcon.Home, ButtonStyle.Neutral, DialogSmallButtonSize, new Vector2(0f, -130f),
            ui.DisplayUIMainMenu);
        return pause;
    }

    /// <summary>
    /// Creates the offer with both kinds of timer, then copies the Continue constants onto it.
    /// Counting down and deciding what a finished countdown means are left to UIGameContinue.
    /// </summary>
    private static UIGameContinue BuildGameContinue(UIController ui, Transform root)
    {
        var offer = ScreenKit.Screen<UIGameContinue>(root, "Game Continue", out var content);
        var c = content.Transform;
        ScreenKit.CardPanel(c, "Continue Card", ContinueCardSize, Vector2.Zero);
        // Text is placed down from the card's top edge, 330 here: the title at 250 and the body at
        // 150. The timer and the buttons use fixed positions, so a change of card height moves the
        // texts but not them.
        float top = ContinueCardSize.Y * 0.5f;
        ScreenKit.Title(c, ContinueTitle, ContinueCardSize.X - 60f, new Vector2(0f, top - 80f));
        ScreenKit.Text(c, "Continue Body", ContinueBody, new Vector2(ContinueCardSize.X - 90f, 100f), new Vector2(0f, top - 180f),
            ScreenKit.BodySize * 0.85f, ScreenKit.SoftInk);

        // The bar: a mist track with an orange fill that empties from the right.
        var bar = ScreenKit.Place(c, "Time Bar", TimeBarSize, TimeBarPosition);
        int barW = (int)TimeBarSize.X, barH = (int)TimeBarSize.Y;
        ScreenKit.AddImage(bar.GameObject, UiArt.RoundedRect(barW, barH, barH * 0.5f), ScreenKit.Mist);
        var fill = ScreenKit.Place(bar.Transform, "Time Bar Fill", TimeBarSize, Vector2.Zero);
        var fillImage = ScreenKit.AddImage(fill.GameObject, UiArt.RoundedRect(barW, barH, barH * 0.5f), ScreenKit.Orange);
        // A filled image shows a part of its sprite and keeps its size, so the rounded left end is
        // not squashed as the time runs down.
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = 0;

        // The ring, for a scene that prefers it.
        var ring = ScreenKit.Place(c, "Time Ring", new Vector2(TimeRingSide, TimeRingSide), TimeBarPosition);
        ScreenKit.AddImage(ring.GameObject, UiArt.Ring((int)TimeRingSide, 16f), ScreenKit.Mist);
        var ringFill = ScreenKit.Place(ring.Transform, "Time Ring Fill", new Vector2(TimeRingSide, TimeRingSide), Vector2.Zero);
        var ringImage = ScreenKit.AddImage(ringFill.GameObject, UiArt.Ring((int)TimeRingSide, 16f), ScreenKit.Orange);
        ringImage.Type = ImageType.Filled;
        ringImage.FillMethod = FillMethod.Radial360;
        ringImage.FillOrigin = 2;
        // Passed as two pairs, the holder object and the moving fill, first for the bar and then
        // for the ring. Swapping the order would make the offer drive the wrong graphic.
        offer.SetProgressBars(bar.GameObject, fillImage, ring.GameObject, ringImage);

        // Accepting goes to the offer's own handler, since it has to start the video. Declining
        // below just hides the screen through the controller.
        ScreenKit.Button(offer, c, "Yes", "Yes", UiIcon.Video, ButtonStyle.Primary, DialogButtonSize, new Vector2(0f, -100f),
            offer.Yes, defaultFocus: true);
        var no = ScreenKit.Button(offer, c, "No", "No thanks", UiIcon.Close, ButtonStyle.Neutral, DialogSmallButtonSize,
            new Vector2(0f, -235f), ui.UIHide);
        // The offer gets the button's object so that it can show or hide the refusal as a whole.
        offer.NoButton = Holder(no);
        offer.GameContinueEnabled = ContinueEnabled;
        offer.ProgressBar = ContinueBar;
        offer.CountUp = ContinueCountUp;
        offer.MaxTime = ContinueMaxTime;
        return offer;
    }

    /// <summary>
    /// Unlike on the other screens, the contents are children of the card, so their positions count
    /// from the card's centre and follow GameOverCardPosition.
    /// </summary>
    private static UIGameOver BuildGameOver(UIController ui, Transform root)
    {
        var over = ScreenKit.Screen<UIGameOver>(root, "Game Over", out var content);
        var c = content.Transform;
        var card = ScreenKit.CardPanel(c, "Game Over Card", GameOverCardSize, GameOverCardPosition);
        var k = card.Transform;
        // Everything hangs from the card's top edge at 440. The score is centred at 310, the best
        // panel at 95, the recent scores at -70, Play Again at -210 and the button pair at -345,
        // whose lower edge at -393 leaves 47 units above the card's bottom.
        float top = GameOverCardSize.Y * 0.5f;

        var score = ScreenKit.Text(k, "Score Text", UIGameOver.ScoreTextPrefix + "0", new Vector2(GameOverCardSize.X - 60f, 190f),
            new Vector2(0f, top - 130f), ScoreFontSize, ScreenKit.Ink, TextAlignment.MiddleCenter, wrap: false);
        score.AutoSize = true;
        over.ScoreText = score;

        var panel = ScreenKit.Place(k, "Best Score Panel", BestPanelSize, new Vector2(0f, top - 345f));
        BuildBestPanel(panel);
        var best = ScreenKit.Text(panel.Transform, "High Score Text", UIGameOver.HighScoreTextPrefix + "0",
            BestPanelSize - new Vector2(40f, 30f), Vector2.Zero, BestFontSize, ScreenKit.White, TextAlignment.MiddleCenter, wrap: false);
        best.AutoSize = true;
        over.HighScoreText = best;
        // Called after the figure's label is placed, so the rim and the badge come later among the
        // panel's children and lie over it.
        over.NewBestBadge = BuildNewBestBadge(panel);

        var recent = ScreenKit.Text(k, "Recent Scores", UIGameOver.RecentScoresTitle, new Vector2(GameOverCardSize.X - 80f, 110f),
            new Vector2(0f, top - 510f), RecentFontSize, ScreenKit.SoftInk, TextAlignment.MiddleCenter, wrap: true);
        over.RecentScoresText = recent;

        ScreenKit.Button(over, k, "PlayAgain", "Play Again", UiIcon.Replay, ButtonStyle.Primary, DialogButtonSize,
            new Vector2(0f, top - 650f), ui.DisplayUIGame, defaultFocus: true);
        ScreenKit.Button(over, k, "Menu", "Menu", UiIcon.Home, ButtonStyle.Neutral, GameOverPairButtonSize,
            new Vector2(-GameOverPairButtonX, top - 785f), ui.DisplayUIMainMenu);
        // No icon: the words need the whole face to read in a small window.
        ScreenKit.Button(over, k, ReplayController.ReplayButton, ReplayController.ReplayButtonText, UiIcon.None, ButtonStyle.Secondary, GameOverPairButtonSize,
            new Vector2(GameOverPairButtonX, top - 785f), static () => ReplayController.Instance.WatchLast());
        return over;
    }

    // Navy with a light band across its top half: the rainbow words on the band, the yellow figure on the navy.
    private static void BuildBestPanel(RectTransform panel)
    {
        // The layers depend on their order: the navy panel first, then the band, then the seam
        // over the band's lower end.
        float w = BestPanelSize.X, h = BestPanelSize.Y, r = ScreenKit.CardRadius;
        var p = panel.Transform;
        ScreenKit.AddImage(panel.GameObject, UiArt.RoundedRect((int)w, (int)h, r), ScreenKit.Ink);
        // The band reaches one corner radius past the middle so that its lower rounded corners
        // fall in the navy half. With a radius of 40, say, it is 95 + 40 = 135 high, centred at
        // 27.5, and runs from 95 down to -40. The seam then covers 0 to -40 and leaves a straight
        // edge at 0.
        float bandHeight = h * 0.5f + r;
        var band = ScreenKit.Place(p, "Best Score Band", new Vector2(w, bandHeight), new Vector2(0f, (h - bandHeight) * 0.5f));
        ScreenKit.AddImage(band.GameObject, UiArt.RoundedRect((int)w, (int)bandHeight, r), BestHeaderColor);
        // Squares off the band's lower corners, so it meets the navy in a straight line at the middle.
        var seam = ScreenKit.Place(p, "Best Score Seam", new Vector2(w, r), new Vector2(0f, -r * 0.5f));
        ScreenKit.AddImage(seam.GameObject, null, ScreenKit.Ink);
    }

    // A gold rim round the panel and a tilted, beating badge on its corner, shown for a new best only.
    private static GameObject BuildNewBestBadge(RectTransform panel)
    {
        // An invisible parent for the rim and the badge, so a single switch shows or hides both.
        var mark = ScreenKit.Place(panel.Transform, "New Best", BestPanelSize, Vector2.Zero);
        // The 8-unit rim is added on both sides of each axis: 500 by 190 becomes 516 by 206, so
        // the stroke surrounds the panel and does not cover its edge.
        var glow = ScreenKit.Place(mark.Transform, "New Best Glow", BestPanelSize + new Vector2(NewBestGlowThickness * 2f, NewBestGlowThickness * 2f),
            Vector2.Zero);
        ScreenKit.AddImage(glow.GameObject, UiArt.Outline((int)glow.SizeDelta.X, (int)glow.SizeDelta.Y,
            ScreenKit.CardRadius + NewBestGlowThickness, NewBestGlowThickness), NewBestGlowColor);
        // Centred at x 250 - 80.5 = 169.5 and y 95 + 6 = 101. Before the tilt the badge reaches
        // 34.5 units past the panel's right edge and sits across its top edge.
        var badge = ScreenKit.Place(mark.Transform, "New Best Badge", NewBestBadgeSize,
            new Vector2(BestPanelSize.X * 0.5f - NewBestBadgeSize.X * 0.35f, BestPanelSize.Y * 0.5f + 6f));
        badge.Transform.LocalRotation = NewBestBadgeTilt;
        ScreenKit.AddImage(badge.GameObject, UiArt.RoundedRect((int)NewBestBadgeSize.X, (int)NewBestBadgeSize.Y, NewBestBadgeSize.Y * 0.5f),
            ScreenKit.Orange);
        ScreenKit.Text(badge.Transform, "New Best Text", NewBestText, NewBestBadgeSize - new Vector2(24f, 8f), Vector2.Zero, 34f,
            ScreenKit.White, TextAlignment.MiddleCenter, wrap: false).AutoSize = true;
        badge.GameObject.AddComponent<UIRectScaleAnimator>().AnimationScale = NewBestPulse;
        // Hidden until the game-over screen turns it on; the returned object is what the screen
        // keeps as NewBestBadge.
        mark.GameObject.SetActive(false);
        return mark.GameObject;
    }

    /// <summary>The object that shows and hides a button; its shadow is its child and goes with it.</summary>
    private static GameObject Holder(Button button) => button.GameObject;
}
