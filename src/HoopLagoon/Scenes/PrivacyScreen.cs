/*
 * Builds the card that asks for a date of birth and a personal-data choice, and connects it to an
 * existing UIPrivacyController. Build looks up that controller, makes a separate canvas and runs
 * BuildLayout twice, with the portrait and the landscape Arrangement. BuildLayout places the
 * pieces from the arrangement's numbers, binds the controls' events to the controller and returns
 * a PrivacyLayout with the references the controller works on. The helpers below it make one
 * control each and hand back the parts that change later, such as the month caption, the knob or
 * the submit icon. Checking the date and reacting to the choice are the controller's work.
 */
using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>
/// The age gate's card on a canvas of its own, over the screens and the coin and score counters, in
/// its two arrangements: portrait (one column) and landscape (the welcome on the left, the form on the
/// right). The field behind is dimmed and takes no taps. Positions are canvas units from the card's centre.
/// </summary>
public static class PrivacyScreen
{
    /// <summary>
    /// Prefix of the canvas, root, container and card object names, so the two arrangements can be
    /// told apart in the object tree.
    /// </summary>
    public const string Name = "Privacy";
    /// <summary>Above the screens and the counters; below an ad card and the developer overlay.</summary>
    public const int SortingOrder = 25;
    public const string IntroText = "Welcome! Before you play, please tell us your date of birth.";
    public const string DateCaptionText = "Date of birth";
    public const string DayPlaceholder = "DD";
    public const string YearPlaceholder = "YYYY";
    public const string PersonalDataTitle = "Use my personal data";
    public const string PersonalDataNote = "For ads and statistics. Switch off to opt out of the sale of your data.";
    public const string SubmitText = "Submit";
    public const string PrivacyPolicyText = "Privacy Policy";

    /// <summary>
    /// Kept in calendar order, so list index 0 is January. The length also decides how many lines
    /// the list panel is drawn for.
    /// </summary>
    public static readonly string[] MonthNames =
        ["January", "February", "March", "April", "May", "June", "July", "August", "September", "October", "November", "December"];

    private static readonly Color Veil = new(0.02f, 0.08f, 0.18f, 0.62f);
    private static readonly Color FieldFace = new(0.93f, 0.95f, 0.98f, 1f);
    private static readonly Color Placeholder = new(0.3f, 0.42f, 0.58f, 0.7f);
    private static readonly Color SwitchOff = new(0.8f, 0.85f, 0.9f, 1f);
    /// <summary>
    /// Not used as a button tint: it goes to the controller as SubmitFaceOff, next to the orange
    /// for the usable state.
    /// </summary>
    private static readonly Color SubmitOff = new(0.84f, 0.88f, 0.93f, 1f);
    private static readonly Color Rule = new(0.86f, 0.91f, 0.96f, 1f);

    private const float FieldHeight = 96f;
    private const float FieldRadius = 24f;
    private const float FieldTextSize = 38f;
    private const float MonthTextSize = 34f;
    private const float CaptionSize = 30f;
    private const float IntroSize = 32f;
    private const float NoteSize = 28f;
    /// <summary>
    /// Feeds the line count, the cell width and the dropdown itself. With 12 names, two columns
    /// give six lines.
    /// </summary>
    private const int MonthColumns = 2;
    private const float MonthListPadding = 8f;
    private const float LinkSize = 32f;
    /// <summary>
    /// Stands twice in the date row, between month and day and between day and year. The year field
    /// takes whatever width remains.
    /// </summary>
    private const float FieldGap = 20f;
    private static readonly Vector2 IconSize = new(136f, 136f);
    private static readonly Vector2 SwitchSize = new(112f, 60f);
    /// <summary>
    /// 12 less than the 60-unit track height, which leaves a 6-unit margin above and below. The
    /// knob's travel uses the same 6 at the ends.
    /// </summary>
    private const float KnobSide = 48f;
    /// <summary>
    /// The tappable area of the policy link, whereas LinkSize is the font size of its words.
    /// </summary>
    private static readonly Vector2 LinkSize2 = new(360f, 72f);
    private const float LinkIcon = 40f, LinkGap = 12f;

    /// <summary>Where each piece of one arrangement goes on its card.</summary>
    private sealed record Arrangement(
        string Name, Vector2 CardSize, Vector2 CardPosition, float FormWidth, float MonthWidth,
        Vector2 Icon, Vector2 Title, Vector2 Intro, float IntroWidth, Vector2 Caption, Vector2 Row,
        Vector2 Switch, Vector2 Submit, Vector2 Link, float RowHeight);

    // Portrait: the month list opens below the date row and its twelve rows end above the view's bottom.
    private static readonly Arrangement Portrait = new("Portrait",
        CardSize: new(640f, 860f), CardPosition: new(0f, 20f), FormWidth: 580f, MonthWidth: 270f,
        Icon: new(0f, 430f), Title: new(0f, 318f), Intro: new(0f, 232f), IntroWidth: 560f, Caption: new(0f, 152f),
        Row: new(0f, 85f), Switch: new(0f, -52f), Submit: new(0f, -205f), Link: new(0f, -320f), RowHeight: 54f);

    // Landscape: the welcome on the left half, the form on the right, the list rows shorter to fit the low view.
    private static readonly Arrangement Landscape = new("Landscape",
        CardSize: new(1120f, 600f), CardPosition: new(0f, -10f), FormWidth: 540f, MonthWidth: 250f,
        Icon: new(-280f, 300f), Title: new(-280f, 150f), Intro: new(-280f, 50f), IntroWidth: 440f, Caption: new(270f, 235f),
        Row: new(270f, 170f), Switch: new(270f, 35f), Submit: new(270f, -110f), Link: new(270f, -220f), RowHeight: 42f);

    /// <summary>
    /// Run it once the controller exists under the current GameHost. The new canvas becomes a
    /// sibling of uiRoot, so uiRoot must have a parent whose children may include it.
    /// </summary>
    public static void Build(Transform uiRoot)
    {
        var host = GameHost.Current;
        var privacy = host.FindObjectOfType<UIPrivacyController>(includeInactive: true);
        // Without a controller there is nothing to fill in or submit, so no canvas is made and the
        // call ends quietly.
        if (privacy == null) return;
        // May be null when there is no GameController or it has no icon. BuildLayout then leaves
        // the picture out and keeps the white badge.
        var icon = host.FindObjectOfType<GameController>(includeInactive: true)?.DefaultIconSprite;
        var canvas = SceneCanvas.Build(Name + " Canvas");
        // Attached beside the screens' root and not inside it, so hiding that root does not hide
        // the gate.
        canvas.Transform.SetParent(uiRoot.Parent, worldPositionStays: false);
        canvas.SortingOrder = SortingOrder;
        var root = RectTransform.Create(Name, canvas.Transform);
        ScreenKit.Stretch(root);
        // Both arrangements are made up front, with controls of their own, on the same root.
        // Nothing here hides either of them or copies a typed value across; the controller has the
        // container and the fields of each to do so.
        privacy.PortraitLayout = BuildLayout(privacy, root.Transform, Portrait, icon);
        privacy.LandscapeLayout = BuildLayout(privacy, root.Transform, Landscape, icon);
    }

    /// <summary>
    /// The same steps serve both arrangements, and the differences come from the record a. Order
    /// matters in two places: the container goes first because everything sits on it, and the
    /// listeners go last because they need the finished controls.
    /// </summary>
    private static UIPrivacyController.PrivacyLayout BuildLayout(UIPrivacyController privacy, Transform root, Arrangement a, Sprite? icon)
    {
        var container = RectTransform.Create(Name + " " + a.Name, root);
        // Stretched before the size is set, because on a stretched rect SizeDelta is added to the
        // parent's size. The 400 set next gives 200 extra units on each side.
        ScreenKit.Stretch(container);
        // Bigger than the view, like the backdrop, and it takes the taps meant for the field behind.
        container.SizeDelta = new Vector2(400f, 400f);
        ScreenKit.AddImage(container.GameObject, null, Veil, raycast: true);

        var card = ScreenKit.CardPanel(container.Transform, Name + " Card", a.CardSize, a.CardPosition).Transform;

        // The 152-unit white square leaves an 8-unit rim round the 136-unit icon. Its y equals
        // half the card's height in both arrangements, 430 of 860 and 300 of 600, so the badge
        // straddles the card's top edge.
        var badge = ScreenKit.Place(card, "Badge", IconSize + new Vector2(16f, 16f), a.Icon);
        ScreenKit.AddImage(badge.GameObject, UiArt.RoundedRect((int)IconSize.X + 16, (int)IconSize.Y + 16, 40f), ScreenKit.White);
        if (icon != null)
        {
            var iconRect = ScreenKit.Place(badge.Transform, "App Icon", IconSize, Vector2.Zero);
            ScreenKit.AddImage(iconRect.GameObject, icon, ScreenKit.White).PreserveAspect = true;
        }
        var title = ScreenKit.Title(card, GameApp.ProductName, a.IntroWidth, a.Title);
        title.Text = "<b>" + GameApp.ProductName + "</b>";
        ScreenKit.Text(card, "Intro", IntroText, new Vector2(a.IntroWidth, 110f), a.Intro, IntroSize, ScreenKit.SoftInk);

        // Left edge of the form: 0 - 290 = -290 in portrait and 270 - 270 = 0 in landscape. The
        // month and day fields are laid out from here.
        float left = a.Row.X - a.FormWidth * 0.5f;
        ScreenKit.Text(card, "Date Caption", "<b>" + DateCaptionText + "</b>", new Vector2(a.FormWidth, 44f),
            new Vector2(a.Row.X, a.Caption.Y), CaptionSize, ScreenKit.Ink, TextAlignment.MiddleLeft, wrap: false);

        float dayWidth = 120f;
        // What the month, the day and two gaps leave over: 580 - 270 - 120 - 40 = 150 in portrait
        // and 540 - 250 - 120 - 40 = 130 in landscape. A wider month or day makes this field
        // narrower.
        float yearWidth = a.FormWidth - a.MonthWidth - dayWidth - 2f * FieldGap;
        // In portrait the month covers -290 to -20, the day 0 to 120 and the year 140 to 290. The
        // year is placed from the form's right edge, and the remainder above makes that agree with
        // the gaps.
        var (month, monthText) = MonthList(card, a, new Vector2(left + a.MonthWidth * 0.5f, a.Row.Y));
        var day = Field(card, "Day", DayPlaceholder, 2, new Vector2(dayWidth, FieldHeight),
            new Vector2(left + a.MonthWidth + FieldGap + dayWidth * 0.5f, a.Row.Y));
        var year = Field(card, "Year", YearPlaceholder, 4, new Vector2(yearWidth, FieldHeight),
            new Vector2(a.Row.X + a.FormWidth * 0.5f - yearWidth * 0.5f, a.Row.Y));

        // Halfway between the date row and the switch row, at y 16.5 in portrait and 102.5 in
        // landscape, so it follows when either row is moved.
        var rule = ScreenKit.Place(card, "Rule", new Vector2(a.FormWidth, 3f), new Vector2(a.Row.X, (a.Row.Y + a.Switch.Y) * 0.5f));
        ScreenKit.AddImage(rule.GameObject, null, Rule);

        var (toggle, knob, knobOff, knobOn) = PersonalDataSwitch(card, a);
        var (submit, submitLabel, submitIcon) = SubmitButton(card, a.Submit, privacy.SubmitPrivacy);
        var link = PolicyLink(card, a.Link, privacy.TorvanePrivacyPolicyURL);

        // Listens for a pick and not for a changed value. The list's value already starts on
        // January, so choosing January might change nothing and a value event could miss it.
        month.OnItemPicked.AddListener(_ => privacy.MonthTextOnValidate());
        // The submit state is refreshed with every change of the text, but the day is validated
        // when editing ends. Otherwise the first digit of 12 would be judged as a day of its own.
        // The year works the same way.
        day.OnValueChanged.AddListener(_ => privacy.UpdateSubmit());
        day.OnEndEdit.AddListener(_ => privacy.DayTextOnValidate());
        year.OnValueChanged.AddListener(_ => privacy.UpdateSubmit());
        year.OnEndEdit.AddListener(_ => privacy.YearTextOnValidate());
        // The new value is dropped here as in the other listeners, so the controller has to read
        // the state from its own layout references.
        toggle.OnValueChanged.AddListener(_ => privacy.SwitchCCPACompliance());

        // The colours come in pairs for usable and unusable because the submit button's own
        // disabled tint is plain white. The controller has to recolour the face, the label and the
        // icon itself.
        return new UIPrivacyController.PrivacyLayout
        {
            ContainerObject = container.GameObject,
            ProductNameText = title,
            MonthText = monthText,
            MonthDropdown = month,
            DayInputField = day,
            YearInputField = year,
            PersonalDataToggle = toggle,
            SubmitButton = submit,
            SubmitLabel = submitLabel,
            SubmitIcon = submitIcon,
            SubmitFace = ScreenKit.Orange,
            SubmitFaceOff = SubmitOff,
            SubmitInk = ScreenKit.White,
            SubmitInkOff = ScreenKit.SoftInk,
            PrivacyPolicyButton = link,
            PersonalDataKnob = knob,
            KnobOff = knobOff,
            KnobOn = knobOn,
        };
    }

    /// <summary>The month list with its own caption, which reads "Month" in the placeholder grey until a month is picked.</summary>
    private static (Dropdown dropdown, Label caption) MonthList(Transform card, Arrangement a, Vector2 position)
    {
        var size = new Vector2(a.MonthWidth, FieldHeight);
        // Starts from the stock dropdown and restyles it. Its position, face, caption, arrow and
        // list are all set below.
        var dropdown = DefaultWidgets.CreateDropdown(card, size, MonthNames);
        dropdown.GameObject.Name = "Month";
        var rect = RectTransform.Of(dropdown.GameObject);
        rect.AnchoredPosition = position;
        var face = dropdown.GetComponent<Image>()!;
        face.Sprite = UiArt.RoundedRect((int)size.X, (int)size.Y, FieldRadius);
        dropdown.BaseColor = FieldFace;

        // The caption is the gate's own: the list's value starts on January, which no one has picked yet.
        var caption = dropdown.CaptionText!;
        // Detached so that the dropdown no longer writes its selected name into the label. From
        // here on the caption changes when the controller sets it through MonthText.
        dropdown.CaptionText = null;
        caption.Text = UIPrivacyController.MonthCaption;
        caption.FontSize = MonthTextSize;
        caption.Color = Placeholder;
        caption.RectTransform.OffsetMin = new Vector2(24f, 0f);
        // Keeps 0.6 of the 96-unit height, 57.6 units, free on the right for the arrow, so a long
        // month name does not run under it.
        caption.RectTransform.OffsetMax = new Vector2(-size.Y * 0.6f, 0f);

        // Found by name among the stock dropdown's children. If there is none, the list works
        // without the restyled arrow.
        var arrow = rect.Transform.Find("Arrow");
        if (arrow != null)
        {
            var arrowRect = RectTransform.Of(arrow.GameObject);
            arrowRect.SizeDelta = new Vector2(34f, 34f);
            arrowRect.AnchoredPosition = new Vector2(-size.Y * 0.38f, 0f);
            var image = arrow.GameObject.GetComponent<Image>()!;
            image.Sprite = Chevron();
            image.Color = ScreenKit.SoftInk;
        }

        // The months lie in two columns across the form, a rounded panel that ends on the card.
        dropdown.RowHeight = a.RowHeight;
        // Tied to the row height so the names fit in both arrangements: about 30 for rows of 54
        // and about 23.5 for rows of 42.
        dropdown.FontSize = a.RowHeight * 0.56f;
        dropdown.Columns = MonthColumns;
        dropdown.ListWidth = a.FormWidth;
        dropdown.ListPadding = MonthListPadding;
        // Division rounded up, so an incomplete last line still counts: (12 + 1) / 2 gives 6, and
        // 11 names would give 6 as well.
        int lines = (MonthNames.Length + MonthColumns - 1) / MonthColumns;
        // One padding above each line and one below the last. In portrait that is 6 × 54 + 7 × 8 =
        // 380, in landscape 6 × 42 + 7 × 8 = 308.
        float listHeight = lines * a.RowHeight + (lines + 1) * MonthListPadding;
        // The columns share what three paddings leave: (580 - 24) / 2 = 278 in portrait and (540 -
        // 24) / 2 = 258 in landscape.
        float cellWidth = (a.FormWidth - (MonthColumns + 1) * MonthListPadding) / MonthColumns;
        // The sprites are drawn at the computed sizes so that their corners are not stretched. The
        // figures must therefore agree with the row height, columns, width and padding given to
        // the dropdown above.
        dropdown.ListSprite = UiArt.RoundedRect((int)a.FormWidth, (int)listHeight, FieldRadius);
        dropdown.RowSprite = UiArt.RoundedRect((int)cellWidth, (int)a.RowHeight, FieldRadius * 0.6f);
        dropdown.ListColor = ScreenKit.Mist;
        dropdown.RowColor = ScreenKit.White;
        dropdown.TextColor = ScreenKit.Ink;
        dropdown.CheckColor = ScreenKit.Orange;
        return (dropdown, caption);
    }

    /// <summary>
    /// Used for the day with 2 characters and the year with 4. The field limits what can be typed
    /// but not its range, so 99 is a possible day until the controller checks it.
    /// </summary>
    private static TextField Field(Transform card, string name, string placeholder, int maxLength, Vector2 size, Vector2 position)
    {
        var field = DefaultWidgets.CreateTextField(card, size, placeholder);
        field.GameObject.Name = name;
        RectTransform.Of(field.GameObject).AnchoredPosition = position;
        field.GetComponent<Image>()!.Sprite = UiArt.RoundedRect((int)size.X, (int)size.Y, FieldRadius);
        field.BaseColor = FieldFace;
        field.DigitsOnly = true;
        field.MaxLength = maxLength;
        // The typed text and the placeholder get the same size and alignment, so the digits appear
        // where the hint stood.
        foreach (var label in new[] { field.TextLabel!, field.Placeholder! })
        {
            label.FontSize = FieldTextSize;
            label.Alignment = TextAlignment.MiddleCenter;
        }
        field.TextLabel!.Color = ScreenKit.Ink;
        field.Placeholder!.Color = Placeholder;
        // The caret is restyled when it is an Image; any other kind, or none, is left as it is.
        if (field.Caret is Image caret)
        {
            caret.Color = ScreenKit.Orange;
            caret.RectTransform.SizeDelta = new Vector2(4f, FieldTextSize * TextLayout.LineHeight);
        }
        return field;
    }

    /// <summary>The personal-data row: its title and note on the left, a sliding switch on the right; a tap anywhere on the row flips it.</summary>
    private static (Toggle toggle, RectTransform knob, Vector2 off, Vector2 on) PersonalDataSwitch(Transform card, Arrangement a)
    {
        // The whole row is the control: the toggle is added to this object, and the track, knob
        // and texts are its children.
        var row = ScreenKit.Place(card, "PersonalData", new Vector2(a.FormWidth, 120f), a.Switch);
        // Fully transparent, but it takes raycasts, which is what makes the words and the gaps
        // between them tappable.
        ScreenKit.AddImage(row.GameObject, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        // Leaves 30 units between the text and the switch. In portrait the text is 438 wide and
        // runs from -290 to 148, and the track begins at 178.
        float textWidth = a.FormWidth - SwitchSize.X - 30f;
        float textX = -a.FormWidth * 0.5f + textWidth * 0.5f;
        ScreenKit.Text(row.Transform, "Title", "<b>" + PersonalDataTitle + "</b>", new Vector2(textWidth, 44f), new Vector2(textX, 28f),
            CaptionSize, ScreenKit.Ink, TextAlignment.MiddleLeft, wrap: false).AutoSize = true;
        ScreenKit.Text(row.Transform, "Note", PersonalDataNote, new Vector2(textWidth, 100f), new Vector2(textX, -44f),
            NoteSize, ScreenKit.SoftInk, TextAlignment.TopLeft);

        var trackAt = new Vector2(a.FormWidth * 0.5f - SwitchSize.X * 0.5f, 0f);
        var sprite = UiArt.RoundedRect((int)SwitchSize.X, (int)SwitchSize.Y, SwitchSize.Y * 0.5f);
        // The grey track stays in place and the teal one lies exactly over it as the toggle's
        // check mark, so hiding the teal reveals the off state.
        var track = ScreenKit.AddImage(ScreenKit.Place(row.Transform, "Track", SwitchSize, trackAt).GameObject, sprite, SwitchOff);
        var on = ScreenKit.AddImage(ScreenKit.Place(row.Transform, "Track On", SwitchSize, trackAt).GameObject, sprite, ScreenKit.Teal);
        // (112 - 48) / 2 - 6 = 26 units to either side of the track's centre. The knob's edge then
        // reaches 26 + 24 = 50 of the track's half width of 56 and keeps the 6-unit margin.
        float travel = (SwitchSize.X - KnobSide) * 0.5f - 6f;
        var knobOff = trackAt - new Vector2(travel, 0f);
        var knobOn = trackAt + new Vector2(travel, 0f);
        // Placed at the on position to match the toggle, which is switched on below. Nothing in
        // this method moves it, so the knob and both positions are returned for the controller.
        var knob = ScreenKit.Place(row.Transform, "Knob", new Vector2(KnobSide, KnobSide), knobOn);
        ScreenKit.AddImage(knob.GameObject, UiArt.Circle((int)KnobSide), ScreenKit.White);

        var toggle = row.GameObject.AddComponent<Toggle>();
        toggle.TargetGraphic = track;
        toggle.Checkmark = on;
        // The starting state is set without raising the change event, so setting up the row does
        // not count as a choice by the player.
        toggle.SetIsOnWithoutNotify(true);
        return (toggle, knob, knobOff, knobOn);
    }

    /// <summary>The screen kit's main button, kept off any screen's list: the gate names its controls itself.</summary>
    private static (Button button, Label label, Image icon) SubmitButton(Transform card, Vector2 position, Action onClick)
    {
        // The outer rect carries the button, while the visible face is a child of its own. The
        // returned label and icon are separate children too, so each can be recoloured for the
        // unusable state.
        var size = ScreenKit.MainButtonSize;
        var rect = ScreenKit.Place(card, "Submit", size, position);
        var faceRect = ScreenKit.Place(rect.Transform, "Submit Face", size, Vector2.Zero);
        var face = ScreenKit.AddImage(faceRect.GameObject, UiArt.RoundedRect((int)size.X, (int)size.Y, ScreenKit.ButtonRadius),
            ScreenKit.Orange, raycast: true);
        ScreenKit.DropShadow(face, ScreenKit.ButtonShadowDrop, ScreenKit.ButtonRadius);
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // The grey face of a submit that is not usable yet is its own colour, not a faded orange.
        button.Colors = ColorBlock.Default with { Disabled = Color.White };
        button.OnClick.AddListener(onClick);
        UIButtonAndroidNativeAnimation.AddTo(button).Transform.GetChild(0).SetSiblingIndex(1);

        // The icon and the label are added after the press animation is set up, because that line
        // reorders children by index and depends on which ones exist at that moment.
        float iconSide = 60f;
        var iconRect = ScreenKit.Place(rect.Transform, "Submit Icon", new Vector2(iconSide, iconSide), new Vector2(-size.X * 0.5f + size.Y * 0.5f + 6f, 0f));
        var icon = ScreenKit.AddImage(iconRect.GameObject, UiArt.Icon(UiIcon.Check), ScreenKit.White);
        icon.PreserveAspect = true;
        // Room taken by the icon at the left. The label is narrowed by it and shifted right by
        // half of it, which puts its left edge 12 units after the icon and its right edge 18 units
        // inside the button.
        float textLeft = size.Y * 0.5f + iconSide * 0.5f;
        var label = ScreenKit.Text(rect.Transform, "Submit Label", "<b>" + SubmitText + "</b>", new Vector2(size.X - textLeft - 36f, size.Y - 12f),
            new Vector2(textLeft * 0.5f, 0f), ScreenKit.ButtonTextSize, ScreenKit.White, TextAlignment.MiddleCenter, wrap: false);
        return (button, label, icon);
    }

    /// <summary>A link in the sky blue of the palette with its icon; the words darken while pressed.</summary>
    private static Button PolicyLink(Transform card, Vector2 position, Action onClick)
    {
        // The tap area is the full 360 by 72 rect, given by a transparent image, so the link can
        // be hit beside and below its small words.
        var rect = ScreenKit.Place(card, "PrivacyPolicy", LinkSize2, position);
        ScreenKit.AddImage(rect.GameObject, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        // First made as wide as the link allows, 360 - 40 - 12 = 308, so that the text can be
        // measured; its box is then cut to the words.
        var label = ScreenKit.Text(rect.Transform, "Link Label", PrivacyPolicyText, new Vector2(LinkSize2.X - LinkIcon - LinkGap, LinkSize2.Y),
            Vector2.Zero, LinkSize, ScreenKit.Sky, TextAlignment.MiddleCenter, wrap: false);
        // The icon sits just before the words, and the pair is centred on the link.
        float width = MathF.Min(label.GetPreferredSize().X, LinkSize2.X - LinkIcon - LinkGap);
        // Left end of the icon and words taken as one group. For words 200 wide the group is 252,
        // so it starts at -126, the icon is centred at -106 and the words run from -74 to 126.
        float start = -(LinkIcon + LinkGap + width) * 0.5f;
        label.RectTransform.SizeDelta = new Vector2(width + 4f, LinkSize2.Y);
        label.RectTransform.AnchoredPosition = new Vector2(start + LinkIcon + LinkGap + width * 0.5f, 0f);
        var iconRect = ScreenKit.Place(rect.Transform, "Link Icon", new Vector2(LinkIcon, LinkIcon), new Vector2(start + LinkIcon * 0.5f, 0f));
        ScreenKit.AddImage(iconRect.GameObject, UiArt.Icon(UiIcon.Link), ScreenKit.Sky).PreserveAspect = true;
        // Uses the measured width, without the 4 spare units of the label's box, and the label's
        // own centre, so the line ends with the words.
        var underline = ScreenKit.Place(rect.Transform, "Underline", new Vector2(width, 3f), new Vector2(label.RectTransform.AnchoredPosition.X, -20f));
        ScreenKit.AddImage(underline.GameObject, null, ScreenKit.Sky);
        var button = rect.GameObject.AddComponent<Button>();
        // The label is the graphic the button tints, so the icon and the underline keep their
        // colour during a press.
        button.TargetGraphic = label;
        button.OnClick.AddListener(onClick);
        return button;
    }

    // A small "v" that says the caption opens a list.
    private static Sprite Chevron() =>
        Sprite.FromTexture(TextureFactory.GetOrCreate("privacy-chevron", 48, 48, static c =>
        {
            // The two strokes meet at (24, 31) and start 14 units to either side and 14 above it,
            // with y counting downwards. They are drawn in white so that the arrow's image colour
            // decides the final shade, and the texture's name lets both arrangements share one
            // picture.
            c.Line(10f, 17f, 24f, 31f, 7f, Color.White);
            c.Line(24f, 31f, 38f, 17f, 7f, Color.White);
        }));
}
