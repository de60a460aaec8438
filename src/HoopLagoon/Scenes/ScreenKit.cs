using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>The look of a button: its face colour and its label colour.</summary>
public enum ButtonStyle { Primary, Secondary, Danger, Neutral, Quiet }

/// <summary>
/// Builds the pieces every screen is made of, in one look: the screen object with its animator and
/// content panel, cards, titles, texts and buttons with an icon and a label. Positions are in canvas
/// units from the centre of the parent (the canvas is laid out for 720×1280).
/// </summary>
public static class ScreenKit
{
    // The palette of the play field: deep water navy for text, the ball's orange for the main action.
    public static readonly Color Ink = new(0.09f, 0.2f, 0.36f, 1f);
    public static readonly Color SoftInk = new(0.3f, 0.42f, 0.58f, 1f);
    public static readonly Color Card = new(0.98f, 0.98f, 0.96f, 1f);
    public static readonly Color CardShadow = new(0.02f, 0.1f, 0.22f, 0.28f);
    public static readonly Color Orange = new(1f, 0.55f, 0.16f, 1f);
    public static readonly Color Sky = new(0.18f, 0.6f, 0.95f, 1f);
    public static readonly Color Red = new(0.92f, 0.33f, 0.33f, 1f);
    public static readonly Color Teal = new(0.12f, 0.7f, 0.7f, 1f);
    public static readonly Color Mist = new(0.86f, 0.91f, 0.96f, 1f);
    public static readonly Color White = Color.White;
    public static readonly Color BackdropColor = new(0.02f, 0.08f, 0.18f, 0.55f);
    /// <summary>Behind a dialog: deep enough that a card it opens over is gone, not cut into pieces around it.</summary>
    public static readonly Color DialogBackdropColor = new(0.02f, 0.08f, 0.18f, 0.85f);

    public const float CardRadius = 36f;
    public const float ButtonRadius = 30f;
    public const float ShadowDrop = 10f;
    public const float ButtonShadowDrop = 6f;
    public const float TitleSize = 60f;
    public const float BodySize = 38f;
    public const float ButtonTextSize = 40f;
    private const float LabelMargin = 18f;
    private const float LabelGap = 8f;
    public static readonly Vector2 MainButtonSize = new(420f, 110f);
    public static readonly Vector2 WideButtonSize = new(520f, 100f);
    public static readonly Vector2 SmallButtonSize = new(240f, 96f);
    public static readonly Vector2 RoundButtonSize = new(120f, 120f);

    // The card a full page (options, credits, shop, missions) sits on, with its badge, title and Back.
    public static readonly Vector2 PageCardSize = new(640f, 1040f);
    public static readonly Vector2 PageTitlePosition = new(0f, 385f);
    public static readonly Vector2 PageBackPosition = new(0f, -410f);
    public static readonly Vector2 PageBadgeSize = new(132f, 132f);
    public const float PageTitleWidth = 520f;

    /// <summary>A screen object under the UI root with its animator, and its first child, the content panel.</summary>
    public static T Screen<T>(Transform uiRoot, string name, out RectTransform content) where T : UIScreen, new()
    {
        var rect = RectTransform.Create(name, uiRoot);
        Stretch(rect);
        rect.GameObject.AddComponent<UIAnimator>();
        var screen = rect.GameObject.AddComponent<T>();
        content = RectTransform.Create(name + " Content", rect.Transform);
        Stretch(content);
        // A parked screen sits wholly off the view: nothing of it is drawn or hit then.
        content.CullOutsideView = true;
        return screen;
    }

    public static void Stretch(RectTransform rect) => rect.Stretch();

    /// <summary>A rectangle of a given size placed from the parent's centre (or another anchor).</summary>
    public static RectTransform Place(Transform parent, string name, Vector2 size, Vector2 position, Vector2? anchor = null)
    {
        var rect = RectTransform.Create(name, parent);
        var a = anchor ?? new Vector2(0.5f, 0.5f);
        rect.AnchorMin = a;
        rect.AnchorMax = a;
        rect.Pivot = a;
        rect.SizeDelta = size;
        rect.AnchoredPosition = position;
        return rect;
    }

    /// <summary>
    /// A rounded card with a soft drop shadow. The card takes the taps that miss its buttons, so a
    /// finger on its words never reaches the dimming behind a dialog (which closes it) or anything else below.
    /// </summary>
    public static RectTransform CardPanel(Transform parent, string name, Vector2 size, Vector2 position, Color? color = null)
    {
        var card = Place(parent, name, size, position);
        var image = AddImage(card.GameObject, UiArt.RoundedRect((int)size.X, (int)size.Y, CardRadius), color ?? Card, raycast: true);
        DropShadow(image, ShadowDrop, CardRadius);
        return card;
    }

    /// <summary>
    /// The soft shadow under a rounded picture, drawn by the picture itself: where the picture is
    /// opaque over it, none of it is drawn.
    /// </summary>
    public static void DropShadow(Image image, float drop, float cornerRadius)
    {
        image.ShadowColor = CardShadow;
        image.ShadowOffset = new Vector2(0f, -drop);
        image.SolidCornerRadius = cornerRadius;
    }

    public static Image AddImage(GameObject go, Sprite? sprite, Color color, bool raycast = false) =>
        Image.Add(go, sprite, color, raycast);

    public static Label Text(Transform parent, string name, string text, Vector2 size, Vector2 position, float fontSize,
        Color color, TextAlignment alignment = TextAlignment.MiddleCenter, bool wrap = true)
    {
        var rect = Place(parent, name, size, position);
        return Label.Add(rect.GameObject, text, fontSize, color, alignment, wrap);
    }

    public static Label Title(Transform parent, string text, float width, Vector2 position) =>
        Text(parent, "Title", text, new Vector2(width, 84f), position, TitleSize, Ink, TextAlignment.MiddleCenter, wrap: false);

    public static Color FaceOf(ButtonStyle style) => style switch
    {
        ButtonStyle.Primary => Orange,
        ButtonStyle.Secondary => Sky,
        ButtonStyle.Danger => Red,
        ButtonStyle.Neutral => Mist,
        _ => Card,
    };

    public static Color LabelOf(ButtonStyle style) => style is ButtonStyle.Neutral or ButtonStyle.Quiet ? Ink : White;

    /// <summary>
    /// A button with an optional icon and label, registered on the screen under its name (its action
    /// in PascalCase); the click runs <paramref name="onClick"/>.
    /// </summary>
    public static Button Button(UIScreen screen, Transform parent, string name, string? text, UiIcon icon, ButtonStyle style,
        Vector2 size, Vector2 position, Action onClick, bool defaultFocus = false)
    {
        // The button object holds the face (with its shadow), the press circle, the icon and the label
        // as children in drawing order; the face takes the pointer and the state tints it.
        var rect = Place(parent, name + " Button", size, position);
        float radius = MathF.Min(ButtonRadius, MathF.Min(size.X, size.Y) * 0.5f);
        var faceRect = Place(rect.Transform, name + " Face", size, Vector2.Zero);
        var face = AddImage(faceRect.GameObject, UiArt.RoundedRect((int)size.X, (int)size.Y, radius), FaceOf(style), raycast: true);
        DropShadow(face, ButtonShadowDrop, radius);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(onClick);
        // The press circle's layer comes first; it belongs over the face.
        UIButtonAndroidNativeAnimation.AddTo(button).Transform.GetChild(0).SetSiblingIndex(1);

        var labelColor = LabelOf(style);
        float iconSide = MathF.Min(size.Y * 0.56f, 64f);
        bool hasText = !string.IsNullOrEmpty(text);
        if (icon != UiIcon.None)
        {
            var iconPos = hasText ? new Vector2(-size.X * 0.5f + size.Y * 0.5f + 6f, 0f) : Vector2.Zero;
            var iconRect = Place(rect.Transform, name + " Icon", new Vector2(iconSide, iconSide), iconPos);
            var image = AddImage(iconRect.GameObject, UiArt.Icon(icon), icon == UiIcon.Coin ? White : labelColor);
            image.PreserveAspect = true;
        }
        if (hasText)
        {
            // Beside an icon the label is centred in the rest of the face, between the icon and a right
            // margin as wide as the icon's left one, so icon and words sit as one balanced line.
            float from = -size.X * 0.5f + LabelMargin, to = size.X * 0.5f - LabelMargin;
            if (icon != UiIcon.None)
            {
                float iconCentre = -size.X * 0.5f + size.Y * 0.5f + 6f;
                from = iconCentre + iconSide * 0.5f + LabelGap;
                to = size.X * 0.5f - (iconCentre - iconSide * 0.5f + size.X * 0.5f);
            }
            // Bold reads on a coloured face at any size.
            var label = Text(rect.Transform, name + " Label", "<b>" + text + "</b>", new Vector2(to - from, size.Y - 12f),
                new Vector2((from + to) * 0.5f, 0f), ButtonTextSize, labelColor, TextAlignment.MiddleCenter, wrap: false);
            label.AutoSize = true;
        }
        screen.AddButton(name, button, defaultFocus);
        return button;
    }

    /// <summary>A round button that shows only an icon.</summary>
    public static Button IconButton(UIScreen screen, Transform parent, string name, UiIcon icon, ButtonStyle style,
        Vector2 position, Action onClick, Vector2? anchor = null, float side = 120f)
    {
        var b = Button(screen, parent, name, null, icon, style, new Vector2(side, side), position, onClick);
        if (anchor is { } a)
        {
            var rect = RectTransform.Of(b.GameObject);
            rect.AnchorMin = a;
            rect.AnchorMax = a;
            rect.Pivot = a;
            rect.AnchoredPosition = position;
        }
        return b;
    }
}
