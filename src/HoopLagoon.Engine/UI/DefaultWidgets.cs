/*
 * Builds ready-to-use controls in code: each public method makes a root object of the given size
 * under the parent, hangs child rectangles and graphics on it, then adds the control component to
 * the root and hands it those parts. The private helpers at the end do the repeated work of making
 * a rectangle, a stretched rectangle, a coloured graphic or a label. Nothing is kept between
 * calls, so the returned component and the object tree under it are the only way back to the
 * parts.
 */
using System.Numerics;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Builds each widget with its graphics in plain colours, under a parent, centred at its anchored
/// position of zero. The game restyles them (sprites, colours, fonts) through the parts they return.
/// </summary>
public static class DefaultWidgets
{
    /// <summary>
    /// Fixed for the labels and the caret made here; the size passed for a widget does not scale
    /// its text.
    /// </summary>
    private const float FontSize = 32f;
    private const float TrackThickness = 0.3f; // of a slider's height
    private const float HandleWidth = 0.8f;    // of a slider's height
    private const float Inset = 12f;
    private const float CaretWidth = 3f;

    private static Color Face => new(0.95f, 0.95f, 0.95f, 1f);
    private static Color Ink => new(0.15f, 0.15f, 0.15f, 1f);
    private static Color Faint => new(0.55f, 0.55f, 0.55f, 1f);
    private static Color Accent => new(0.2f, 0.45f, 0.9f, 1f);
    private static Color Track => new(0.75f, 0.75f, 0.75f, 1f);

    /// <summary>
    /// The face is both the button's background and its target graphic; the text is a child
    /// stretched over it.
    /// </summary>
    public static Button CreateButton(Transform parent, string text, Vector2 size)
    {
        var rt = Rect("Button", parent, size);
        var face = Graphic<Image>(rt, Face);
        var button = rt.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        Text(Stretch("Text", rt.Transform), text, TextAlignment.MiddleCenter, Ink);
        return button;
    }

    /// <summary>A box with a check inside, and the text to its right.</summary>
    public static Toggle CreateToggle(Transform parent, string text, Vector2 size)
    {
        var rt = Rect("Toggle", parent, size);
        Graphic<Image>(rt, new Color(1, 1, 1, 0)); // the whole row takes the tap
        // The row's height sets the proportions. For a size of (300, 40) the box is 40 by 40 and
        // centred at x = 20, the check is 24 by 24, and the label starts at 40 + 12 = 52.
        var box = Rect("Box", rt.Transform, new Vector2(size.Y, size.Y));
        box.AnchorMin = box.AnchorMax = new Vector2(0, 0.5f);
        box.AnchoredPosition = new Vector2(size.Y * 0.5f, 0);
        var boxImage = Graphic<Image>(box, Face);
        var check = Rect("Checkmark", box.Transform, new Vector2(size.Y * 0.6f, size.Y * 0.6f));
        var checkImage = Graphic<Image>(check, Accent);
        checkImage.RaycastTarget = false;
        var label = Stretch("Label", rt.Transform);
        label.OffsetMin = new Vector2(size.Y + Inset, 0);
        Text(label, text, TextAlignment.MiddleLeft, Ink);

        var toggle = rt.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = boxImage;
        toggle.Checkmark = checkImage;
        return toggle;
    }

    /// <summary>A horizontal track with a fill from the left and a square handle; the handle stays inside the track.</summary>
    public static Slider CreateSlider(Transform parent, Vector2 size)
    {
        var rt = Rect("Slider", parent, size);
        Graphic<Image>(rt, new Color(1, 1, 1, 0)); // the whole height takes the press, not only the thin track
        var background = Stretch("Background", rt.Transform);
        // Anchors at 0.35 and 0.65 of the height make the band follow the slider's height; the
        // fill area below copies them so that the fill covers exactly this band.
        background.AnchorMin = new Vector2(0, 0.5f - TrackThickness * 0.5f);
        background.AnchorMax = new Vector2(1, 0.5f + TrackThickness * 0.5f);
        Graphic<Image>(background, Track).RaycastTarget = false;

        var fillArea = Stretch("Fill Area", rt.Transform);
        fillArea.AnchorMin = background.AnchorMin;
        fillArea.AnchorMax = background.AnchorMax;
        var fill = Stretch("Fill", fillArea.Transform);
        Graphic<Image>(fill, Accent).RaycastTarget = false;

        // Half a handle is cut from both ends of the slide area, so a handle centred anywhere in
        // it stays on the track. For a size of (300, 50) the handle is 40 wide and its centre can
        // lie from x = 20 to 280.
        float handle = size.Y * HandleWidth;
        var slideArea = Stretch("Handle Slide Area", rt.Transform);
        slideArea.OffsetMin = new Vector2(handle * 0.5f, 0);
        slideArea.OffsetMax = new Vector2(-handle * 0.5f, 0);
        var handleRect = Stretch("Handle", slideArea.Transform);
        handleRect.SizeDelta = new Vector2(handle, 0);
        var handleImage = Graphic<Image>(handleRect, Face);

        var slider = rt.GameObject.AddComponent<Slider>();
        slider.TargetGraphic = handleImage;
        slider.FillRect = fill;
        slider.HandleRect = handleRect;
        return slider;
    }

    /// <summary>
    /// With null options the list stays empty, and the dropdown does not open until SetOptions
    /// supplies some.
    /// </summary>
    public static Dropdown CreateDropdown(Transform parent, Vector2 size, IReadOnlyList<string>? options = null)
    {
        var rt = Rect("Dropdown", parent, size);
        var face = Graphic<Image>(rt, Face);
        var caption = Stretch("Label", rt.Transform);
        caption.OffsetMin = new Vector2(Inset, 0);
        // Keeps the caption clear of the square at the right end where the arrow sits: at (300,
        // 40) the text spans 12 to 260 and the arrow is centred at 280.
        caption.OffsetMax = new Vector2(-size.Y, 0);
        var captionLabel = Text(caption, "", TextAlignment.MiddleLeft, Ink);
        var arrow = Rect("Arrow", rt.Transform, new Vector2(size.Y * 0.35f, size.Y * 0.35f));
        arrow.AnchorMin = arrow.AnchorMax = new Vector2(1, 0.5f);
        arrow.AnchoredPosition = new Vector2(-size.Y * 0.5f, 0);
        Graphic<Image>(arrow, Faint).RaycastTarget = false;

        var dropdown = rt.GameObject.AddComponent<Dropdown>();
        dropdown.TargetGraphic = face;
        // Must be set before the first open, because rows take their height when built and are
        // then kept.
        dropdown.RowHeight = size.Y;
        dropdown.CaptionText = captionLabel;
        // Also writes the first option into the caption, since the value starts at 0 and counts as
        // chosen.
        if (options != null) dropdown.SetOptions(options);
        return dropdown;
    }

    public static TextField CreateTextField(Transform parent, Vector2 size, string placeholder = "")
    {
        var rt = Rect("Text Field", parent, size);
        var face = Graphic<Image>(rt, Face);
        var area = Stretch("Text Area", rt.Transform);
        area.OffsetMin = new Vector2(Inset, 0);
        area.OffsetMax = new Vector2(-Inset, 0);
        var hint = Text(Stretch("Placeholder", area.Transform), placeholder, TextAlignment.MiddleLeft, Faint);
        var text = Text(Stretch("Text", area.Transform), "", TextAlignment.MiddleLeft, Ink);
        // Created after the placeholder and the text, which share one area, so it draws over both;
        // its height is one line of text at FontSize.
        var caret = Rect("Caret", area.Transform, new Vector2(CaretWidth, FontSize * TextLayout.LineHeight));
        var caretImage = Graphic<Image>(caret, Ink);
        caretImage.RaycastTarget = false;

        var field = rt.GameObject.AddComponent<TextField>();
        field.TargetGraphic = face;
        field.TextLabel = text;
        field.Placeholder = hint;
        field.Caret = caretImage;
        return field;
    }

    /// <summary>A framed viewport that clips its content; the content starts at the top-left, its size given.</summary>
    public static ScrollRect CreateScrollView(Transform parent, Vector2 size, Vector2 contentSize, bool horizontal = false, bool vertical = true)
    {
        var rt = Rect("Scroll View", parent, size);
        Graphic<Image>(rt, Track);
        // The mask sits on this child, not on the root, so it clips the content while the root's
        // own image stays unclipped as the frame.
        var viewport = Stretch("Viewport", rt.Transform);
        viewport.GameObject.AddComponent<RectMask>();
        // Presses between the rows still reach the scroll view.
        Graphic<Image>(viewport, new Color(1, 1, 1, 0));
        var content = RectTransform.Create("Content", viewport.Transform);
        content.AnchorMin = content.AnchorMax = new Vector2(0, 1);
        // With pivot and anchors all at the top-left corner, a later change of SizeDelta grows the
        // content right and down and leaves that corner in place.
        content.Pivot = new Vector2(0, 1);
        content.SizeDelta = contentSize;
        content.AnchoredPosition = Vector2.Zero;

        var scroll = rt.GameObject.AddComponent<ScrollRect>();
        scroll.Viewport = viewport;
        scroll.Content = content;
        scroll.Horizontal = horizontal;
        scroll.Vertical = vertical;
        return scroll;
    }

    private static RectTransform Rect(string name, Transform parent, Vector2 size)
    {
        var rt = RectTransform.Create(name, parent);
        rt.SizeDelta = size;
        return rt;
    }

    private static RectTransform Stretch(string name, Transform parent) => RectTransform.CreateStretched(name, parent);

    /// <summary>
    /// Returns the graphic so that callers can turn off RaycastTarget on decorative parts, letting
    /// presses reach the graphic behind.
    /// </summary>
    private static T Graphic<T>(RectTransform rt, Color color) where T : Graphic, new()
    {
        var g = rt.GameObject.AddComponent<T>();
        g.Color = color;
        return g;
    }

    /// <summary>
    /// Wrapping is off, so a long text is not broken to fit its rectangle.
    /// </summary>
    private static Label Text(RectTransform rt, string text, TextAlignment alignment, Color color) =>
        Label.Add(rt.GameObject, text, FontSize, color, alignment, wrap: false);
}
