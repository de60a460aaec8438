using System.Globalization;
using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Progression;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>
/// The mission list's objects: a tall card with a scrolling column of rows, one per mission, and Back.
/// Every scene value of the list and its rows lives here. Positions are canvas units from the centre
/// of the parent (720×1280).
/// </summary>
public static class MissionScreen
{
    public const string Title = "Missions";
    public const Mission.CoinAnimationType CoinAnimation = Mission.CoinAnimationType.SlideToCoinIcon;
    /// <summary>
    /// The prompt, mark, line and hint below are wrapped in bold tags where their labels are made,
    /// so they hold plain words only.
    /// </summary>
    public const string ClaimPrompt = "TAP TO CLAIM";
    public const string ClaimedMark = "Claimed";
    public const string IncompleteLine = "Not yet!";
    public const string LockedHint = "Up next!";

    /// <summary>
    /// Page measures come from ScreenKit, so a change there moves this page along with whatever
    /// else reads them.
    /// </summary>
    private static readonly Vector2 PageSize = ScreenKit.PageCardSize;
    private static readonly Vector2 TitlePosition = ScreenKit.PageTitlePosition;
    private static readonly Vector2 BackPosition = ScreenKit.PageBackPosition;
    private static readonly Vector2 BadgeSize = ScreenKit.PageBadgeSize;
    private const float TitleWidth = ScreenKit.PageTitleWidth;

    // The list: a clipped window on the card, rows one under another in it.
    private static readonly Vector2 ViewSize = new(600f, 664f);
    /// <summary>
    /// With the window 664 high, five rows fit exactly at rest: padding 8 + 5 × 120 + 4 gaps of 14
    /// = 664. Changing the row height, the gap or the padding leaves a row cut off at the bottom
    /// edge.
    /// </summary>
    private static readonly Vector2 ViewPosition = new(0f, -8f);
    private static readonly Vector2 RowSize = new(576f, 120f);
    private const float RowGap = 14f;
    private const float ListPadding = 8f;
    /// <summary>The band markers sit this far inside the window's edges: a row whose centre is past one cannot be claimed.</summary>
    private const float BandInset = 8f;

    // A row: a number disc on the left, the mission's text and progress, and a right column for the
    // reward, the claim prompt and the other marks.
    private const float Margin = 14f;
    private const float DiscSide = 64f;
    private const float TopLineY = 22f;
    private const float BottomLineY = -26f;
    private const float ContentSize = 28f;
    private const float ContentHeight = 70f;
    private const float CounterSize = 28f;
    private const float ColumnWidth = 156f;
    private static readonly Vector2 ProgressSize = new(170f, 14f);
    private static readonly Color ProgressTrack = new(1f, 1f, 1f, 1f);
    private const float CoinSide = 40f;
    private const float RewardSize = 30f;
    private static readonly Vector2 PromptSize = new(156f, 44f);
    private const float PromptTextSize = 28f;
    private static readonly Vector2 PromptPulse = new(1.08f, 1.08f);
    private const float PromptPulseDuration = 0.4f;
    private const float PromptPulseRest = 0.2f;
    private const float MarkSize = 28f;
    private const float LockSide = 36f;
    private const float CheckSide = 34f;
    /// <summary>Light enough that a locked row still reads: the player sees what comes next.</summary>
    private static readonly Color LockWash = new(1f, 1f, 1f, 0.3f);

    public static UIMission Build(UIController ui, Transform root)
    {
        var screen = ScreenKit.Screen<UIMission>(root, "Mission", out var content);
        screen.CoinAnimationType = CoinAnimation;
        var screenRect = RectTransform.Of(screen.GameObject);
        var page = ScreenKit.CardPanel(content.Transform, "Mission Card", PageSize, Vector2.Zero).Transform;
        // Takes the card's height because the badge is centred on the card's top edge, half of it
        // standing above.
        Badge(page, UiIcon.Missions, ScreenKit.Orange, PageSize.Y);
        ScreenKit.Title(page, Title, TitleWidth, TitlePosition);
        // First among the buttons, so the focus rests on it and Tab walks the rows from the top.
        ScreenKit.Button(screen, page, "Back", "Back", UiIcon.Back, ButtonStyle.Neutral, ScreenKit.MainButtonSize, BackPosition,
            ui.UIHide, defaultFocus: true);

        var view = ScreenKit.Place(page, "Mission List", ViewSize, ViewPosition);
        // The window takes drags and the wheel between the rows too.
        ScreenKit.AddImage(view.GameObject, null, new Color(1f, 1f, 1f, 0f), raycast: true);
        // Clips the rows to the window; without it the rows further down the ladder would be drawn
        // over the card and beyond it.
        view.GameObject.AddComponent<RectMask>();
        var rows = RectTransform.Create("Mission Rows", view.Transform);
        // The column stretches across the window's width and hangs from its top edge, so row
        // positions count downwards from there. Its height is zero at this point; the rows are
        // placed by their own offsets, not by the column's size.
        rows.AnchorMin = new Vector2(0f, 1f);
        rows.AnchorMax = new Vector2(1f, 1f);
        rows.Pivot = new Vector2(0.5f, 1f);
        rows.SizeDelta = Vector2.Zero;
        rows.AnchoredPosition = Vector2.Zero;
        var scroll = view.GameObject.AddComponent<ScrollRect>();
        scroll.Content = rows;
        scroll.Horizontal = false;
        scroll.Vertical = true;
        screen.MissionContainerRect = rows;
        float pitch = RowSize.Y + RowGap;
        // The screen gets the same pitch and padding that place the rows below, so its idea of
        // where a row lies agrees with the real positions. Change the layout through these values,
        // not in the loop alone.
        screen.SetRowLayout(pitch, ListPadding);

        // Both markers are children of the window, not of the column, so they stay still while the
        // rows scroll past. They have no height: each is just a line, 8 units inside its edge,
        // leaving a band 664 - 16 = 648 high.
        var top = ScreenKit.Place(view.Transform, "Visible Band Top", new Vector2(ViewSize.X, 0f), new Vector2(0f, -BandInset), new Vector2(0.5f, 1f));
        var bottom = ScreenKit.Place(view.Transform, "Visible Band Bottom", new Vector2(ViewSize.X, 0f), new Vector2(0f, BandInset), new Vector2(0.5f, 0f));

        // The index is also the mission's enum value, as in the ladder, so row order is mission
        // order. Row 0 has its centre at -(8 + 60) = -68 and row 1 at -(8 + 134 + 60) = -202.
        for (int i = 0; i < SaveGameData.MissionCount; i++)
        {
            var row = BuildRow(screen, rows.Transform, i, new Vector2(0f, -(ListPadding + i * pitch + RowSize.Y * 0.5f)));
            // The markers must exist before this call, which is why the loop comes after them.
            row.SetScreen(screen, screenRect, top, bottom);
        }
        return screen;
    }

    /// <summary>
    /// Gives the mission list the coin counter: its group, raised while the list shows, and its icon,
    /// where the claimed coins fly. The counter is a rectangle with a backing, its icon and its figure.
    /// </summary>
    public static void ConnectCoinCounter(UIController ui, Label coinText)
    {
        var mission = ui.UIMission;
        var group = coinText.Transform.Parent;
        // Without a mission screen or a parent for the label, nothing is connected and no error is
        // raised.
        if (mission == null || group == null) return;
        mission.CoinContainerRect = RectTransform.Of(group.GameObject);
        // The whole counter is the fallback target, kept when no child carries an image.
        mission.CoinRect = mission.CoinContainerRect;
        // Takes the first direct child with an Image as the icon. An image on the group itself is
        // not considered, but one on an earlier child would be taken instead, so the icon must
        // come first among the children with pictures.
        for (int i = 0; i < group.ChildCount; i++)
        {
            var child = group.GetChild(i).GameObject;
            if (child.GetComponent<Image>() == null) continue;
            mission.CoinRect = RectTransform.Of(child);
            break;
        }
    }

    private static Mission BuildRow(UIMission screen, Transform parent, int index, Vector2 position)
    {
        var rect = RectTransform.Create("Mission (" + (index + 1).ToString(CultureInfo.InvariantCulture) + ")", parent);
        rect.AnchorMin = rect.AnchorMax = new Vector2(0.5f, 1f);
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.SizeDelta = RowSize;
        rect.AnchoredPosition = position;
        // Everything of a row is inside it: a row scrolled out of the list is not drawn.
        rect.CullOutsideView = true;
        var face = ScreenKit.AddImage(rect.GameObject, UiArt.RoundedRect((int)RowSize.X, (int)RowSize.Y, ScreenKit.ButtonRadius),
            Mission.OpenFace, raycast: true);
        var row = rect.GameObject.AddComponent<Mission>();
        var button = rect.GameObject.AddComponent<Button>();
        button.TargetGraphic = face;
        // A locked or claimed row keeps its colours: the marks on it say why it does not take taps.
        button.Colors = new ColorBlock
        {
            Normal = Color.White,
            Highlighted = new Color(0.95f, 0.95f, 0.95f, 1f),
            Pressed = new Color(0.86f, 0.86f, 0.86f, 1f),
            Disabled = Color.White,
        };
        button.OnClick.AddListener(row.ClaimReward);
        // Named after its mission: Mission1 is the first row.
        screen.AddButton(((MissionController.MissionType)index).ToString(), button);
        var r = rect.Transform;
        float left = -RowSize.X * 0.5f, right = RowSize.X * 0.5f;

        var disc = ScreenKit.Place(r, "Number", new Vector2(DiscSide, DiscSide), new Vector2(left + Margin + DiscSide * 0.5f, 0f));
        var discImage = ScreenKit.AddImage(disc.GameObject, UiArt.Circle((int)DiscSide), Mission.OpenDisc);
        ScreenKit.Text(disc.Transform, "Number Text", "<b>" + (index + 1).ToString(CultureInfo.InvariantCulture) + "</b>",
            new Vector2(DiscSide - 8f, DiscSide - 8f), Vector2.Zero, 30f, ScreenKit.White, wrap: false).AutoSize = true;

        float textLeft = left + Margin + DiscSide + Margin;
        float textRight = right - Margin - ColumnWidth - Margin;
        float textWidth = textRight - textLeft;
        // Two lines when it needs them, rather than shrinking out of reach on a small window.
        var contentText = ScreenKit.Text(r, "Content", "", new Vector2(textWidth, ContentHeight), new Vector2(textLeft + textWidth * 0.5f, TopLineY),
            ContentSize, ScreenKit.Ink, TextAlignment.MiddleLeft, wrap: true);
        contentText.AutoSize = true;

        var track = ScreenKit.Place(r, "Progress", ProgressSize, new Vector2(textLeft + ProgressSize.X * 0.5f, BottomLineY));
        var bar = UiArt.RoundedRect((int)ProgressSize.X, (int)ProgressSize.Y, ProgressSize.Y * 0.5f);
        ScreenKit.AddImage(track.GameObject, bar, ProgressTrack);
        var fill = ScreenKit.Place(track.Transform, "Progress Fill", ProgressSize, Vector2.Zero);
        var fillImage = ScreenKit.AddImage(fill.GameObject, bar, ScreenKit.Orange);
        fillImage.Type = ImageType.Filled;
        fillImage.FillMethod = FillMethod.Horizontal;
        fillImage.FillOrigin = 0;
        fillImage.FillAmount = 0f;
        float counterLeft = textLeft + ProgressSize.X + 12f;
        var counterText = ScreenKit.Text(r, "Counter", "", new Vector2(textRight - counterLeft, 40f),
            new Vector2((counterLeft + textRight) * 0.5f, BottomLineY), CounterSize, ScreenKit.SoftInk, TextAlignment.MiddleLeft, wrap: false);
        counterText.AutoSize = true;

        // The right column.
        float columnX = right - Margin - ColumnWidth * 0.5f;

        // The lock washes the row out; its icon, or the hint on the next mission, sits under the reward.
        var locked = ScreenKit.Place(r, "Locked", RowSize, Vector2.Zero);
        ScreenKit.AddImage(locked.GameObject, UiArt.RoundedRect((int)RowSize.X, (int)RowSize.Y, ScreenKit.ButtonRadius), LockWash);
        var lockIcon = ScreenKit.Place(locked.Transform, "Lock", new Vector2(LockSide, LockSide), new Vector2(columnX, BottomLineY));
        ScreenKit.AddImage(lockIcon.GameObject, UiArt.Icon(UiIcon.Lock), ScreenKit.SoftInk).PreserveAspect = true;
        var hint = ScreenKit.Text(locked.Transform, "Locked Hint", "<b>" + LockedHint + "</b>", new Vector2(ColumnWidth, 40f),
            new Vector2(columnX, BottomLineY), MarkSize, ScreenKit.Sky, wrap: false);
        hint.AutoSize = true;

        var reward = ScreenKit.Place(r, "Reward", new Vector2(ColumnWidth, 48f), new Vector2(columnX, TopLineY));
        var coin = ScreenKit.Place(reward.Transform, "Reward Coin", new Vector2(CoinSide, CoinSide),
            new Vector2(-ColumnWidth * 0.5f + CoinSide * 0.5f + 4f, 0f));
        ScreenKit.AddImage(coin.GameObject, GameArt.Coin, Color.White).PreserveAspect = true;
        var amount = ScreenKit.Text(reward.Transform, "Reward Amount", "", new Vector2(ColumnWidth - CoinSide - 16f, 48f),
            new Vector2(CoinSide * 0.5f + 6f, 0f), RewardSize, ScreenKit.Ink, TextAlignment.MiddleLeft, wrap: false);
        amount.AutoSize = true;

        var prompt = ScreenKit.Place(r, "Tap To Claim", PromptSize, new Vector2(columnX, BottomLineY));
        ScreenKit.AddImage(prompt.GameObject, UiArt.RoundedRect((int)PromptSize.X, (int)PromptSize.Y, PromptSize.Y * 0.5f), ScreenKit.Orange);
        ScreenKit.Text(prompt.Transform, "Tap To Claim Text", "<b>" + ClaimPrompt + "</b>", PromptSize - new Vector2(16f, 6f), Vector2.Zero,
            PromptTextSize, ScreenKit.White, wrap: false).AutoSize = true;
        var pulse = prompt.GameObject.AddComponent<UIRectScaleAnimator>();
        pulse.AnimationScale = PromptPulse;
        pulse.Duration = PromptPulseDuration;
        pulse.NextAnimationDelay = PromptPulseRest;

        var incomplete = ScreenKit.Text(r, "Incomplete", "<b>" + IncompleteLine + "</b>", new Vector2(ColumnWidth, 40f),
            new Vector2(columnX, BottomLineY), MarkSize, ScreenKit.Red, wrap: false);

        var claimed = ScreenKit.Place(r, "Claimed", new Vector2(ColumnWidth, 56f), new Vector2(columnX, 0f));
        var check = ScreenKit.Place(claimed.Transform, "Claimed Check", new Vector2(CheckSide, CheckSide),
            new Vector2(-ColumnWidth * 0.5f + CheckSide * 0.5f + 4f, 0f));
        ScreenKit.AddImage(check.GameObject, UiArt.Icon(UiIcon.Check), ScreenKit.Teal).PreserveAspect = true;
        ScreenKit.Text(claimed.Transform, "Claimed Text", "<b>" + ClaimedMark + "</b>", new Vector2(ColumnWidth - CheckSide - 12f, 48f),
            new Vector2(CheckSide * 0.5f + 6f, 0f), MarkSize, ScreenKit.Teal, TextAlignment.MiddleLeft, wrap: false).AutoSize = true;
        claimed.GameObject.SetActive(false);

        row.SetParts(contentText, counterText, locked.GameObject, lockIcon.GameObject, hint.GameObject, button, reward.GameObject,
            prompt.GameObject, incomplete, claimed.GameObject, amount, coin);
        row.SetDecor(discImage, fillImage);
        return row;
    }

    /// <summary>A round badge with an icon on the top edge of a card.</summary>
    private static void Badge(Transform card, UiIcon icon, Color color, float cardHeight)
    {
        var disc = ScreenKit.Place(card, "Badge", BadgeSize, new Vector2(0f, cardHeight * 0.5f));
        ScreenKit.AddImage(disc.GameObject, UiArt.Circle((int)BadgeSize.X), color);
        // At 0.56 of a square badge, the icon's diagonal is about 0.79 of the disc's diameter, so
        // its corners stay inside the circle.
        var glyph = ScreenKit.Place(disc.Transform, "Badge Icon", BadgeSize * 0.56f, Vector2.Zero);
        ScreenKit.AddImage(glyph.GameObject, UiArt.Icon(icon), ScreenKit.White).PreserveAspect = true;
    }
}
