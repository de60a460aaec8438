/*
 * Builds the options, credits, confirm and info screens out of ScreenKit parts and stores each on
 * the UIController, along with the shop and mission screens that two other builders make. Build is
 * the entry point and runs top to bottom, since the order of creation decides which screen draws
 * over which. Each builder makes a screen and a card, places widgets on it at fixed offsets from
 * the centre of their parent, and binds them to methods of the screen or to the controller's
 * UIHide. Nothing is loaded from a layout: the sizes and positions in the fields are the layout,
 * so changing one usually means checking its neighbours.
 */
using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>The menus and dialogs: options, credits, shop (built by <see cref="ShopScreen"/>), missions (by <see cref="MissionScreen"/>), confirm and info.</summary>
public static class MenuScreens
{
    /// <summary>The options this game shows: volume sliders and check toggles.</summary>
    public const UIOptions.UIOptionsType OptionsStyle = UIOptions.UIOptionsType.Default;
    /// <summary>
    /// Public constants, so code outside this class can refer to the same wording that the cards
    /// show.
    /// </summary>
    public const string OptionsTitle = "Options";
    public const string CreditsTitle = "Credits";
    public const string MadeBy = "Made by " + GameScene.MakerName;
    public const string MadeInCode = "Art and sound made in code";
    public const string FontCredit = "Quicksand font © 2011 The Quicksand Project Authors, under the SIL Open Font License 1.1";

    // A full screen is a tall card over the field; a dialog a smaller one in the middle.
    private static readonly Vector2 PageSize = ScreenKit.PageCardSize;
    private static readonly Vector2 PageTitlePosition = ScreenKit.PageTitlePosition;
    private static readonly Vector2 BackPosition = ScreenKit.PageBackPosition;
    private static readonly Vector2 DialogSize = new(600f, 520f);
    private static readonly Vector2 InfoSize = new(600f, 480f);
    /// <summary>
    /// Shared by the titles and messages of every card built here. It leaves 40 units free on each
    /// side of a 600-wide dialog.
    /// </summary>
    private const float TextWidth = 520f;
    // Dialog texts are white on navy: a label's colour tints its colour spans, so only a white label
    // shows the warning, coin and reward colours as they are.
    private static readonly Color DialogCard = ScreenKit.Ink;
    private const float SmallTextSize = 30f;
    private static readonly Vector2 BadgeSize = ScreenKit.PageBadgeSize;
    private static readonly Vector2 DialogButtonSize = new(250f, 100f);
    /// <summary>
    /// As wide as the dialog text, since its label is longer than the OK it stands in for.
    /// </summary>
    private static readonly Vector2 RestoreButtonSize = new(520f, 100f);

    // The options rows: an icon, a name and the widget on the right, on a soft pill that takes taps.
    private static readonly Vector2 RowSize = new(560f, 104f);
    /// <summary>
    /// Row centres from top to bottom: music, sound, vibrate, tutorial. They step by 120 and a row
    /// is 104 high, which leaves 16 between pills; a taller row needs a larger step.
    /// </summary>
    private static readonly float[] RowY = [250f, 130f, 10f, -110f];
    private static readonly Vector2 RowSliderSize = new(250f, 64f);
    private const float RowIconSide = 60f;
    private const float TrackHeight = 18f;
    private const float HandleSide = 52f;
    private const float ToggleSide = 72f;
    /// <summary>
    /// The lowest options row ends at -110 - 52 = -162, so Reset has to stay clear below that.
    /// </summary>
    private static readonly Vector2 ResetPosition = new(0f, -250f);
    private static readonly Vector2 SwitchSize = new(250f, 190f);
    private static readonly Color SliderTrack = Color.White;
    private static readonly Color OffSlash = new(0.92f, 0.33f, 0.33f, 1f);

    /// <summary>
    /// Both arguments must exist before the call: the screens are created under root, and their
    /// Back, No and OK buttons bind to ui.UIHide while they are being built.
    /// </summary>
    public static void Build(UIController ui, Transform root)
    {
        ui.UIOptions = BuildOptions(ui, root, OptionsStyle);
        ui.UICredits = BuildCredits(ui, root);
        ui.UIShop = ShopScreen.Build(ui, root);
        ui.UIMission = MissionScreen.Build(ui, root);
        // The dialogs come last so that they draw over every full screen.
        ui.UIConfirm = BuildConfirm(ui, root);
        // Created after the confirm dialog, so it draws over that one too.
        ui.UIInfo = BuildInfo(ui, root);
    }

    private static UICredits BuildCredits(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UICredits>(root, "Credits", out var content);
        // The links are kept on the screen and not on the buttons, because the buttons below only
        // call the screen's own methods.
        screen.GooglePlayDeveloperUrl = GameScene.MakerGooglePlayUrl;
        screen.AppStoreDeveloperUrl = GameScene.MakerAppStoreUrl;
        screen.FacebookUrl = GameScene.MakerFacebookUrl;
        var page = ScreenKit.CardPanel(content.Transform, "Credits Card", PageSize, Vector2.Zero).Transform;
        Badge(page, UiIcon.Credits, ScreenKit.Sky, PageSize.Y);
        ScreenKit.Title(page, CreditsTitle, TextWidth, PageTitlePosition);

        ScreenKit.Text(page, "Product", GameApp.ProductName, new Vector2(TextWidth, 70f), new Vector2(0f, 300f), 50f, ScreenKit.Orange, wrap: false);
        ScreenKit.Text(page, "Made By", MadeBy, new Vector2(TextWidth, 60f), new Vector2(0f, 230f), ScreenKit.BodySize, ScreenKit.Ink, wrap: false);
        ScreenKit.Text(page, "Made In Code", MadeInCode, new Vector2(TextWidth, 60f), new Vector2(0f, 170f), ScreenKit.BodySize, ScreenKit.SoftInk, wrap: false);
        // The one credit that may wrap: at this size the licence line does not fit in 520 units,
        // so its box is 110 high where the others are 60 or 70.
        ScreenKit.Text(page, "Font", FontCredit, new Vector2(TextWidth, 110f), new Vector2(0f, 80f), SmallTextSize, ScreenKit.SoftInk);

        // Links out of the game: a child never sees them.
        ScreenKit.Button(screen, page, "MoreGames", "More Games", UiIcon.Star, ButtonStyle.Primary, ScreenKit.WideButtonSize,
            new Vector2(0f, -70f), screen.TorvaneGames).GameObject.AddComponent<ObjectDisabledOnUnderAge>();
        // The under-age component sits on each link's own object, so a new link out of the game
        // needs one of its own.
        ScreenKit.Button(screen, page, "Facebook", "Facebook", UiIcon.Link, ButtonStyle.Secondary, ScreenKit.WideButtonSize,
            new Vector2(0f, -200f), screen.TorvaneGamesFacebook).GameObject.AddComponent<ObjectDisabledOnUnderAge>();
        BackButton(screen, ui, page);
        return screen;
    }

    /// <summary>The options screen in either style; the builder adds only the widgets of that style.</summary>
    public static UIOptions BuildOptions(UIController ui, Transform root, UIOptions.UIOptionsType style)
    {
        var screen = ScreenKit.Screen<UIOptions>(root, "Options", out var content);
        // The style stored here must match the widgets built below, because the two styles fill
        // different members of the screen: rows set the sliders and toggles, switches go through
        // SetImages.
        screen.CurrentUIOptions = style;
        var page = ScreenKit.CardPanel(content.Transform, "Options Card", PageSize, Vector2.Zero).Transform;
        Badge(page, UiIcon.Gear, ScreenKit.Sky, PageSize.Y);
        ScreenKit.Title(page, OptionsTitle, TextWidth, PageTitlePosition);
        // Any style other than Image gets the slider and toggle rows. Both layouts leave the space
        // below them to the shared Reset and Back buttons.
        if (style == UIOptions.UIOptionsType.Image) BuildSwitches(screen, page);
        else BuildRows(screen, page);
        ScreenKit.Button(screen, page, "Reset", "Reset Game", UiIcon.Reset, ButtonStyle.Danger, ScreenKit.WideButtonSize,
            ResetPosition, screen.ConfirmResetGame);
        BackButton(screen, ui, page);
        return screen;
    }

    /// <summary>
    /// Wires the four rows in two ways: sliders pass their value on to the screen's volume setters,
    /// while toggles only report that they changed. The widgets are then handed to the screen,
    /// which needs them to show the current settings.
    /// </summary>
    private static void BuildRows(UIOptions screen, Transform page)
    {
        var (musicRow, music) = SliderRow(screen, page, "Music", UiIcon.Music, RowY[0]);
        var (soundRow, sound) = SliderRow(screen, page, "Sound", UiIcon.Sound, RowY[1]);
        music.OnValueChanged.AddListener(screen.SetBackgroundMusicVolume);
        sound.OnValueChanged.AddListener(screen.SetSoundEffectsVolume);
        screen.BackgroundMusicSlider = music;
        screen.SoundEffectsSlider = sound;
        // The pills of the slider rows go to the screen because SliderRow gives them no click
        // action, unlike ToggleRow, whose pill flips its toggle.
        screen.SetSliderRows(musicRow, soundRow);
        var vibrate = ToggleRow(screen, page, "Vibrate", UiIcon.Vibrate, RowY[2]);
        var tutorial = ToggleRow(screen, page, "Tutorial", UiIcon.Tutorial, RowY[3]);
        // The toggle's new value is dropped, since SwitchVibrate takes no argument. Every change
        // event therefore counts as one switch, including an event raised by code that sets the
        // toggle.
        vibrate.OnValueChanged.AddListener(_ => screen.SwitchVibrate());
        tutorial.OnValueChanged.AddListener(_ => screen.SwitchTutorial());
        screen.VibrateToggle = vibrate;
        screen.TutorialToggle = tutorial;
    }

    /// <summary>A row's pill with its icon and name; the pill is a button registered under the name.</summary>
    private static (Button button, RectTransform rect) Row(UIScreen screen, Transform page, string name, UiIcon icon, float y)
    {
        var rect = ScreenKit.Place(page, name + " Row", RowSize, new Vector2(0f, y));
        var face = ScreenKit.AddImage(rect.GameObject, UiArt.RoundedRect((int)RowSize.X, (int)RowSize.Y, ScreenKit.ButtonRadius),
            ScreenKit.Mist, raycast: true);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The icon starts 24 units inside the left edge: its centre is -280 + 24 + 30 = -226, so
        // it spans -256 to -196.
        var glyph = ScreenKit.Place(rect.Transform, name + " Icon", new Vector2(RowIconSide, RowIconSide),
            new Vector2(-RowSize.X * 0.5f + 24f + RowIconSide * 0.5f, 0f));
        ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(icon), ScreenKit.Sky).PreserveAspect = true;
        // The label starts 104 units from the left edge, 20 past the icon, and 85 is half its
        // width. It spans -176 to -6 and the slider starts at 6, so a longer name has to shrink
        // through AutoSize.
        ScreenKit.Text(rect.Transform, name + " Label", name, new Vector2(170f, 70f), new Vector2(-RowSize.X * 0.5f + 104f + 85f, 0f),
            ScreenKit.ButtonTextSize, ScreenKit.Ink, TextAlignment.MiddleLeft, wrap: false).AutoSize = true;
        screen.AddButton(name, button);
        return (button, rect);
    }

    /// <summary>
    /// Builds the slider from the back forwards: press area, track, fill, then handle, as later
    /// children draw over earlier ones. The slider component comes last because it needs the
    /// finished fill and handle.
    /// </summary>
    private static (Button row, Slider slider) SliderRow(UIScreen screen, Transform page, string name, UiIcon icon, float y)
    {
        var (button, rect) = Row(screen, page, name, icon, y);
        // Mirrors the icon's margin on the right: the centre is 280 - 24 - 125 = 131, so the
        // slider spans 6 to 256.
        var at = new Vector2(RowSize.X * 0.5f - 24f - RowSliderSize.X * 0.5f, 0f);
        var sliderRect = ScreenKit.Place(rect.Transform, name + " Slider", RowSliderSize, at);
        // The whole height takes the press, not only the thin track.
        ScreenKit.AddImage(sliderRect.GameObject, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        var track = StretchedBand(sliderRect.Transform, name + " Track", TrackHeight);
        ScreenKit.AddImage(track.GameObject, UiArt.RoundedRect((int)RowSliderSize.X, (int)TrackHeight, TrackHeight * 0.5f), SliderTrack);
        // The fill gets a parent of its own with the track's height, so that stretching it to that
        // parent keeps it as thin as the track.
        var fillArea = StretchedBand(sliderRect.Transform, name + " Fill Area", TrackHeight);
        var fill = RectTransform.Create(name + " Fill", fillArea.Transform);
        ScreenKit.Stretch(fill);
        ScreenKit.AddImage(fill.GameObject, UiArt.RoundedRect((int)RowSliderSize.X, (int)TrackHeight, TrackHeight * 0.5f), ScreenKit.Orange);
        var slideArea = RectTransform.Create(name + " Handle Area", sliderRect.Transform);
        ScreenKit.Stretch(slideArea);
        // The handle's centre travels in an area that is half a handle shorter at each end, 250 -
        // 52 = 198 wide. Without the inset the disc would stick out of the track at the lowest and
        // highest values.
        slideArea.OffsetMin = new Vector2(HandleSide * 0.5f, 0f);
        slideArea.OffsetMax = new Vector2(-HandleSide * 0.5f, 0f);
        var handle = RectTransform.Create(name + " Handle", slideArea.Transform);
        // The slider anchors the handle over the full height of its area; the size takes it back to a disc.
        handle.AnchorMin = new Vector2(0f, 0f);
        handle.AnchorMax = new Vector2(0f, 1f);
        handle.Pivot = new Vector2(0.5f, 0.5f);
        // With the vertical anchors apart, the height here is an addition to the area's height: 52
        // - 64 = -12, and 64 - 12 gives 52, the same as the width.
        handle.SizeDelta = new Vector2(HandleSide, HandleSide - RowSliderSize.Y);
        var knob = ScreenKit.AddImage(handle.GameObject, UiArt.Circle((int)HandleSide), ScreenKit.Ink);
        var slider = sliderRect.GameObject.AddComponent<Slider>();
        // The press tint goes to the knob, as the image on the slider's own object is fully
        // transparent.
        slider.TargetGraphic = knob;
        slider.FillRect = fill;
        slider.HandleRect = handle;
        return (button, slider);
    }

    /// <summary>
    /// Makes a band as wide as its parent and centred on its height. The horizontal anchors span
    /// the parent, so a width of 0 in SizeDelta means no difference from it, while the height is
    /// absolute.
    /// </summary>
    private static RectTransform StretchedBand(Transform parent, string name, float height)
    {
        var band = RectTransform.Create(name, parent);
        band.AnchorMin = new Vector2(0f, 0.5f);
        band.AnchorMax = new Vector2(1f, 0.5f);
        band.Pivot = new Vector2(0.5f, 0.5f);
        band.SizeDelta = new Vector2(0f, height);
        band.AnchoredPosition = Vector2.Zero;
        return band;
    }

    private static Toggle ToggleRow(UIScreen screen, Transform page, string name, UiIcon icon, float y)
    {
        var (button, rect) = Row(screen, page, name, icon, y);
        // The box keeps the same 24-unit margin as the slider: its centre is 280 - 24 - 36 = 220,
        // so it ends at 256.
        var box = ScreenKit.Place(rect.Transform, name + " Toggle", new Vector2(ToggleSide, ToggleSide),
            new Vector2(RowSize.X * 0.5f - 24f - ToggleSide * 0.5f, 0f));
        // The box takes raycasts itself, so a tap on it reaches the toggle and not the pill behind
        // it.
        var face = ScreenKit.AddImage(box.GameObject, UiArt.RoundedRect((int)ToggleSide, (int)ToggleSide, 18f), ScreenKit.White, raycast: true);
        var mark = ScreenKit.Place(box.Transform, name + " Check", new Vector2(ToggleSide * 0.7f, ToggleSide * 0.7f), Vector2.Zero);
        var check = ScreenKit.AddImage(mark.GameObject, UiArt.Icon(UiIcon.Check), ScreenKit.Orange);
        check.PreserveAspect = true;
        var toggle = box.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = face;
        toggle.Checkmark = check;
        // A tap anywhere on the row flips it, as a tap on the box does.
        button.OnClick.AddListener(() => toggle.Flip());
        return toggle;
    }

    private static void BuildSwitches(UIOptions screen, Transform page)
    {
        // Half a switch plus half the gap: 125 + 15 = 140. The two columns are 30 apart and span
        // -265 to 265.
        float x = SwitchSize.X * 0.5f + 15f;
        var music = Switch(screen, page, "Music", UiIcon.Music, new Vector2(-x, 190f), screen.SwitchBackgroundMusic);
        var sound = Switch(screen, page, "Sound", UiIcon.Sound, new Vector2(x, 190f), screen.SwitchSoundEffects);
        var vibrate = Switch(screen, page, "Vibrate", UiIcon.Vibrate, new Vector2(-x, -20f), screen.SwitchVibrate);
        var tutorial = Switch(screen, page, "Tutorial", UiIcon.Tutorial, new Vector2(x, -20f), screen.SwitchTutorial);
        // Each setting passes three things in a fixed order: the image to change, its on picture
        // and its off picture. Mixing up the order would show one setting's state on another's
        // switch.
        screen.SetImages(music, UiArt.Icon(UiIcon.Music), OffSprite(UiIcon.Music),
            sound, UiArt.Icon(UiIcon.Sound), OffSprite(UiIcon.Sound),
            vibrate, UiArt.Icon(UiIcon.Vibrate), OffSprite(UiIcon.Vibrate),
            tutorial, UiArt.Icon(UiIcon.Tutorial), OffSprite(UiIcon.Tutorial));
    }

    /// <summary>A big square switch with its picture and name; the picture swaps between on and off.</summary>
    private static Image Switch(UIScreen screen, Transform page, string name, UiIcon icon, Vector2 position, Action onClick)
    {
        // The button gets no text or icon of its own, because the picture and the name are placed
        // by hand, one above the other.
        var button = ScreenKit.Button(screen, page, name, null, UiIcon.None, ButtonStyle.Secondary, SwitchSize, position, onClick);
        var face = button.Transform;
        // The picture spans -23 to 73 and the label below it -86 to -30, which leaves 7 units
        // between them inside a switch that reaches 95 each way.
        var glyph = ScreenKit.Place(face, name + " Picture", new Vector2(96f, 96f), new Vector2(0f, 25f));
        var image = ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(icon), ScreenKit.White);
        image.PreserveAspect = true;
        ScreenKit.Text(face, name + " Label", name, new Vector2(SwitchSize.X - 30f, 56f), new Vector2(0f, -58f),
            ScreenKit.ButtonTextSize, ScreenKit.White, wrap: false).AutoSize = true;
        return image;
    }

    /// <summary>The icon crossed out: the off picture of a switch.</summary>
    private static Sprite OffSprite(UiIcon icon)
    {
        // Copies the whole texture and not a part of it, so this relies on each icon having a
        // texture to itself.
        var on = UiArt.Icon(icon).Texture;
        int w = on.Width, h = on.Height;
        // The icon is part of the key, so each of the four settings has its own off texture.
        var texture = TextureFactory.GetOrCreate("options-off-" + icon, w, h, c =>
        {
            var px = on.Pixels;
            for (int y = 0; y < h; y++)
                for (int x = 0; x < w; x++)
                {
                    // Pixels are four bytes each, row after row: at width 96, the pixel x = 2, y =
                    // 1 starts at (96 + 2) * 4 = 392.
                    int i = (y * w + x) * 4;
                    c.SetPixel(x, y, new Color(px[i] / 255f, px[i + 1] / 255f, px[i + 2] / 255f, px[i + 3] / 255f));
                }
            // A gap around the slash keeps it readable over the picture.
            c.Mode = PixelCanvas.BlendMode.Erase;
            c.Line(w * 0.16f, h * 0.16f, w * 0.84f, h * 0.84f, w * 0.2f, Color.White);
            c.Mode = PixelCanvas.BlendMode.Normal;
            // The coloured slash is under half as wide as the erased one: on a 100-pixel icon 9
            // against 20, which leaves a clear strip of about 5.5 on each side. The mode must be
            // back to Normal first, or this line would erase as well.
            c.Line(w * 0.16f, h * 0.16f, w * 0.84f, h * 0.84f, w * 0.09f, OffSlash);
        });
        return Sprite.FromTexture(texture, name: icon + " Off");
    }

    private static UIConfirm BuildConfirm(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIConfirm>(root, "Confirm", out var content);
        screen.BackdropTint = ScreenKit.DialogBackdropColor;
        var card = ScreenKit.CardPanel(content.Transform, "Confirm Card", DialogSize, Vector2.Zero, DialogCard).Transform;
        // Badge returns the icon's image and not the disc, so the screen can change the picture
        // for each question while the orange disc stays.
        var badge = Badge(card, UiIcon.Info, ScreenKit.Orange, DialogSize.Y);
        // In the order of the questions: exit, reset, coin video, ad-free video, mission reward.
        screen.SetBadge(badge, [UiArt.Icon(UiIcon.Quit), UiArt.Icon(UiIcon.Reset), UiArt.Icon(UiIcon.Video),
            UiArt.Icon(UiIcon.AdFree), UiArt.Icon(UiIcon.Missions)]);
        // Title and message start empty, and the screen keeps the labels to fill in the question.
        // AutoSize lets texts of different lengths fit the same boxes.
        screen.TitleText = ScreenKit.Title(card, "", TextWidth, new Vector2(0f, 150f));
        screen.TitleText.AutoSize = true;
        screen.TitleText.Color = ScreenKit.White;
        screen.ContentText = ScreenKit.Text(card, "Message", "", new Vector2(TextWidth, 170f), new Vector2(0f, 15f),
            ScreenKit.BodySize, ScreenKit.White);
        screen.ContentText.AutoSize = true;
        float x = DialogButtonSize.X * 0.5f + 15f;
        // No only hides the dialog and holds the default focus, so confirming without moving the
        // focus does not answer Yes.
        ScreenKit.Button(screen, card, "No", "No", UiIcon.Close, ButtonStyle.Neutral, DialogButtonSize, new Vector2(-x, -170f),
            ui.UIHide, defaultFocus: true);
        ScreenKit.Button(screen, card, "Yes", "Yes", UiIcon.Check, ButtonStyle.Primary, DialogButtonSize, new Vector2(x, -170f), screen.Yes);
        return screen;
    }

    private static UIInfo BuildInfo(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIInfo>(root, "Info", out var content);
        screen.BackdropTint = ScreenKit.DialogBackdropColor;
        // The info card is 40 units lower than the confirm card, so its texts and button sit
        // closer to the centre, with the same 40 units left under the button.
        var card = ScreenKit.CardPanel(content.Transform, "Info Card", InfoSize, Vector2.Zero, DialogCard).Transform;
        Badge(card, UiIcon.Info, ScreenKit.Sky, InfoSize.Y);
        screen.TitleText = ScreenKit.Title(card, "", TextWidth, new Vector2(0f, 130f));
        screen.TitleText.AutoSize = true;
        screen.TitleText.Color = ScreenKit.White;
        screen.ContentText = ScreenKit.Text(card, "Message", "", new Vector2(TextWidth, 150f), new Vector2(0f, 5f),
            ScreenKit.BodySize, ScreenKit.White);
        screen.ContentText.AutoSize = true;
        // Kept on the screen so that it can be hidden when Restore takes its place. Both buttons
        // sit at the same position, so only one may be active at a time.
        screen.OkButton = ScreenKit.Button(screen, card, "OK", "OK", UiIcon.Check, ButtonStyle.Primary, DialogButtonSize,
            new Vector2(0f, -150f), ui.UIHide, defaultFocus: true);
        // In OK's place: the tampered-save notice has no OK, and shows this only when the backup is sound.
        screen.RestoreButton = ScreenKit.Button(screen, card, "Restore", UIInfo.RestoreLabel, UiIcon.Reset, ButtonStyle.Primary,
            RestoreButtonSize, new Vector2(0f, -150f), screen.Restore);
        // Starts hidden, as an ordinary message shows OK. Whoever turns this button on has to turn
        // OK off.
        screen.RestoreButton.GameObject.SetActive(false);
        return screen;
    }

    /// <summary>
    /// Gives credits and options the same way out: it hides the screen through the controller and
    /// takes the default focus, so a screen using it should not give that focus to another button.
    /// </summary>
    private static void BackButton(UIScreen screen, UIController ui, Transform page) =>
        ScreenKit.Button(screen, page, "Back", "Back", UiIcon.Back, ButtonStyle.Neutral, ScreenKit.MainButtonSize, BackPosition,
            ui.UIHide, defaultFocus: true);

    /// <summary>A round badge with an icon sitting on the top edge of a card.</summary>
    private static Image Badge(Transform card, UiIcon icon, Color color, float cardHeight)
    {
        // The card's origin is its centre, so half its height puts the disc's centre right on the
        // top edge: 260 for the 520-high confirm card. Half the disc stands out above the card.
        var disc = ScreenKit.Place(card, "Badge", BadgeSize, new Vector2(0f, cardHeight * 0.5f));
        ScreenKit.AddImage(disc.GameObject, UiArt.Circle((int)BadgeSize.X), color);
        var glyph = ScreenKit.Place(disc.Transform, "Badge Icon", BadgeSize * 0.56f, Vector2.Zero);
        var image = ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(icon), ScreenKit.White);
        image.PreserveAspect = true;
        return image;
    }
}
