using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using static HoopLagoon.Monetisation.UIMarketingController;

namespace HoopLagoon.Scenes;

/// <summary>
/// The cross-promotion overlay's objects, under the UI canvas: after the main menu, so they lie over
/// it, and before the dialogs, so a dialog's backdrop dims them. The controller holds its three
/// placements: a card at the bottom (in the water, under the menu card) with the icon, a caption and a
/// play mark, and a square icon tile at each side. Positions are canvas units (720×1280).
/// </summary>
public static class CrossPromotionScene
{
    public const CrossPromotionType Placement = CrossPromotionType.Bottom;

    // Each placement is at most this deep along its axis, shadow included, so its hidden offset
    // (85 units outside the edge) parks it wholly off-screen.
    private const float PlacementDepth = 82f;
    private const float ShadowDrop = 5f;

    // The bottom card.
    public static readonly Vector2 CardSize = new(380f, PlacementDepth - ShadowDrop);
    public const string CaptionText = "<b>Try this game</b>";
    public const float CaptionSize = 30f;
    private const float CardInset = 9f;
    private const float GoSide = 50f;
    private const float GoIconSide = 26f;

    // The side tiles: above the water line's floating balls, clear of the menu card.
    public static readonly Vector2 TileSize = new(PlacementDepth - ShadowDrop, PlacementDepth - ShadowDrop);
    public const float TileHeight = 170f;
    private const float TileRadius = 20f;
    private const float TileInset = 6f;

    // The pulse: starts once the slide has settled, then a soft punch every couple of seconds.
    public static readonly Vector3 PulsePunch = new(0.08f);
    public const float PulseSeconds = 0.5f;
    public const float PulseRest = 1.6f;

    public static UIMarketingController Build(Transform uiRoot)
    {
        var rect = RectTransform.Create(nameof(UIMarketingController), uiRoot);
        ScreenKit.Stretch(rect);
        var marketing = rect.GameObject.AddComponent<UIMarketingController>();
        marketing.Placement = Placement;
        marketing.CrossPromotionBottomObject = BottomCard(rect.Transform, marketing);
        marketing.CrossPromotionLeftObject = SideTile(rect.Transform, marketing, CrossPromotionType.Left);
        marketing.CrossPromotionRightObject = SideTile(rect.Transform, marketing, CrossPromotionType.Right);
        return marketing;
    }

    private static GameObject BottomCard(Transform parent, UIMarketingController marketing)
    {
        var anchor = new Vector2(0.5f, 0f);
        var card = ScreenKit.Place(parent, "Cross Promotion Bottom", CardSize, new Vector2(0f, Offsets(CrossPromotionType.Bottom).Hidden), anchor);
        float radius = CardSize.Y * 0.5f;
        var face = Face(card, CardSize, radius);

        float iconSide = CardSize.Y - CardInset * 2f;
        var icon = Icon(card, iconSide, new Vector2(-CardSize.X * 0.5f + CardInset + iconSide * 0.5f, 0f));

        var go = ScreenKit.Place(card.Transform, "Go", new Vector2(GoSide, GoSide), new Vector2(CardSize.X * 0.5f - CardInset - 4f - GoSide * 0.5f, 0f));
        ScreenKit.AddImage(go.GameObject, UiArt.Circle((int)GoSide), ScreenKit.Orange);
        var mark = ScreenKit.Place(go.Transform, "Go Icon", new Vector2(GoIconSide, GoIconSide), new Vector2(2f, 0f));
        ScreenKit.AddImage(mark.GameObject, UiArt.Icon(UiIcon.Play), ScreenKit.White).PreserveAspect = true;

        // The caption fills the room between the icon and the play mark, and shrinks rather than overflow it.
        float left = -CardSize.X * 0.5f + CardInset + iconSide + 12f, right = CardSize.X * 0.5f - CardInset - GoSide - 14f;
        var caption = ScreenKit.Text(card.Transform, "Caption", CaptionText, new Vector2(right - left, CardSize.Y - 16f),
            new Vector2((left + right) * 0.5f, 0f), CaptionSize, ScreenKit.Ink, TextAlignment.MiddleCenter, wrap: false);
        caption.AutoSize = true;

        Finish(card, face, icon, marketing);
        return card.GameObject;
    }

    private static GameObject SideTile(Transform parent, UIMarketingController marketing, CrossPromotionType side)
    {
        var anchor = new Vector2(side == CrossPromotionType.Left ? 0f : 1f, 0f);
        var tile = ScreenKit.Place(parent, "Cross Promotion " + side, TileSize, new Vector2(Offsets(side).Hidden, TileHeight), anchor);
        var face = Face(tile, TileSize, TileRadius);
        var icon = Icon(tile, TileSize.X - TileInset * 2f, Vector2.Zero);
        Finish(tile, face, icon, marketing);
        return tile.GameObject;
    }

    private static Image Face(RectTransform placement, Vector2 size, float radius)
    {
        var sprite = UiArt.RoundedRect((int)size.X, (int)size.Y, radius);
        var face = ScreenKit.Place(placement.Transform, "Face", size, Vector2.Zero);
        var image = ScreenKit.AddImage(face.GameObject, sprite, ScreenKit.Card, raycast: true);
        ScreenKit.DropShadow(image, ShadowDrop, radius);
        return image;
    }

    private static Image Icon(RectTransform placement, float side, Vector2 position)
    {
        var rect = ScreenKit.Place(placement.Transform, "Icon", new Vector2(side, side), position);
        var image = ScreenKit.AddImage(rect.GameObject, null, Color.White);
        image.PreserveAspect = true;
        return image;
    }

    private static void Finish(RectTransform placement, Image face, Image icon, UIMarketingController marketing)
    {
        var go = placement.GameObject;
        var button = go.AddComponent<Button>();
        button.TargetGraphic = face;
        button.OnClick.AddListener(marketing.CrossPromotionClicked);
        go.AddComponent<CrossPromotion>().RawIconImage = icon;
        var pulse = go.AddComponent<UIRectPunchScaleAnimator>();
        pulse.AnimationPunchScale = PulsePunch;
        pulse.Duration = PulseSeconds;
        pulse.NextAnimationDelay = PulseRest;
        pulse.StartDelay = SlideSeconds;
        pulse.AnimateOnPause = true;
    }
}
