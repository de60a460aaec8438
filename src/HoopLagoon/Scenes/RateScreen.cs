using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>
/// The rate-the-game prompt's objects: a card with the game's icon, the question, five stars over a
/// slider, Submit and Not now. Every scene value of the prompt lives here. Positions are canvas units
/// from the centre (720×1280).
/// </summary>
public static class RateScreen
{
    public const string FeedbackEmail = "feedback@torvanegames.com";
    public const string Line = "How many stars would you give us?";
    public const string SubmitText = "Submit";
    public const string NotNowText = "Not now";

    private static readonly Vector2 CardSize = new(600f, 560f);
    private const float TextWidth = 540f;
    private const float TitleY = 160f;
    private const float TitleSize = 52f;
    // Room for a second line on a narrow font, so the question never shrinks below reading size.
    private static readonly Vector2 LineSize = new(540f, 76f);
    private const float LineY = 96f;
    private const float LineTextSize = 32f;
    private const float IconDisc = 150f;
    private const float IconSide = 116f;
    private const float StarSide = 84f;
    private const float StarPitch = 96f;
    private const float StarsY = -4f;
    private static readonly Vector2 ButtonSize = new(250f, 100f);
    private const float ButtonsY = -170f;

    public static UIRateGame Build(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIRateGame>(root, "Rate Game", out var content);
        screen.BackdropTint = ScreenKit.DialogBackdropColor;
        screen.FeedbackEmail = FeedbackEmail;
        var panel = RectTransform.Create("Star Panel", content.Transform);
        ScreenKit.Stretch(panel);
        screen.AndroidObject = panel.GameObject;
        var card = ScreenKit.CardPanel(panel.Transform, "Rate Card", CardSize, Vector2.Zero).Transform;

        // The game's icon on a white disc over the card's top edge.
        var disc = ScreenKit.Place(card, "Icon Disc", new Vector2(IconDisc, IconDisc), new Vector2(0f, CardSize.Y * 0.5f));
        ScreenKit.AddImage(disc.GameObject, UiArt.Circle((int)IconDisc), ScreenKit.Card);
        var icon = ScreenKit.Place(disc.Transform, "Icon", new Vector2(IconSide, IconSide), Vector2.Zero);
        var iconImage = ScreenKit.AddImage(icon.GameObject, null, Color.White);
        iconImage.PreserveAspect = true;
        screen.AndroidIconImage = iconImage;

        var title = ScreenKit.Text(card, "Title", "", new Vector2(TextWidth, 80f), new Vector2(0f, TitleY), TitleSize, ScreenKit.Ink, wrap: false);
        title.AutoSize = true;
        screen.AndroidTitleText = title;
        ScreenKit.Text(card, "Line", Line, LineSize, new Vector2(0f, LineY), LineTextSize, ScreenKit.SoftInk, wrap: true).AutoSize = true;

        // The stars are the slider's face: a press or a drag anywhere along them sets its value. Each
        // star is also a button for the keyboard and for scripts; its picture takes no taps, so a tap
        // on it reaches the slider under it at that point.
        var row = ScreenKit.Place(card, "Stars", new Vector2(StarPitch * UIRateGame.StarCount, StarSide + 16f), new Vector2(0f, StarsY));
        ScreenKit.AddImage(row.GameObject, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        var slider = row.GameObject.AddComponent<Slider>();
        slider.Colors = new ColorBlock { Normal = Color.White, Highlighted = Color.White, Pressed = Color.White, Disabled = Color.White };
        screen.AndroidStarSlider = slider;
        var images = new Image[UIRateGame.StarCount];
        var buttons = new Button[UIRateGame.StarCount];
        for (int i = 0; i < UIRateGame.StarCount; i++)
        {
            string name = "Star" + (i + 1);
            float x = (i - (UIRateGame.StarCount - 1) * 0.5f) * StarPitch;
            var star = ScreenKit.Place(row.Transform, name, new Vector2(StarSide, StarSide), new Vector2(x, 0f));
            var picture = ScreenKit.Place(star.Transform, name + " Picture", new Vector2(StarSide, StarSide), Vector2.Zero);
            images[i] = ScreenKit.AddImage(picture.GameObject, UiArt.Icon(UiIcon.Star), UIRateGame.UnlitColor);
            images[i].PreserveAspect = true;
            buttons[i] = star.GameObject.AddComponent<Button>();
            screen.AddButton(name, buttons[i]);
        }
        screen.SetStars(images, buttons);

        float x0 = ButtonSize.X * 0.5f + 15f;
        screen.AndroidSubmitButton = ScreenKit.Button(screen, card, "Submit", SubmitText, UiIcon.None, ButtonStyle.Neutral, ButtonSize,
            new Vector2(x0, ButtonsY), screen.Yes);
        ScreenKit.Button(screen, card, "NotNow", NotNowText, UiIcon.None, ButtonStyle.Neutral, ButtonSize, new Vector2(-x0, ButtonsY),
            screen.No, defaultFocus: true);
        return screen;
    }
}
