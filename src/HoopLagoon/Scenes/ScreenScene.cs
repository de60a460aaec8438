using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>
/// The screens step of the game scene: under the screen controller, the UI canvas, the shared
/// backdrop (first, so it starts behind everything), every screen with the cross-promotion overlay
/// between the main menu and the dialogs, and the keyboard's focus ring.
/// </summary>
public static class ScreenScene
{
    public const string CanvasName = "UI Canvas";
    public const string BackdropName = "Backdrop";
    public static readonly Vector2 FocusRingPadding = new(18f, 18f);
    public static readonly Color FocusRingColor = new(1f, 0.86f, 0.25f, 1f);
    /// <summary>The controls' corners (a card's 36, a button's 30) and half the padding around them.</summary>
    private const float FocusRingCornerRadius = ScreenKit.CardRadius + 9f;
    private const float FocusRingThickness = 8f;
    private const float FocusRingInset = 3f;

    public static void Build(UIController ui)
    {
        // Taps reach the buttons through the one event system of the game.
        new GameObject(nameof(UIEventSystem)).AddComponent<UIEventSystem>();
        var canvas = SceneCanvas.Build(CanvasName);
        canvas.Transform.SetParent(ui.Transform, worldPositionStays: false);
        canvas.SortingOrder = 10;
        var root = canvas.Transform;

        var backdrop = RectTransform.Create(BackdropName, root);
        ScreenKit.Stretch(backdrop);
        // Bigger than the view, so the dimming covers the edges of a screen that pops in.
        backdrop.SizeDelta = new Vector2(400f, 400f);
        backdrop.AnchoredPosition = new Vector2(0f, -UIAnimator.OffScreen);
        var dim = ScreenKit.AddImage(backdrop.GameObject, null, ScreenKit.BackdropColor, raycast: true);
        var button = backdrop.GameObject.AddComponent<Button>();
        button.TargetGraphic = dim;
        button.Colors = new ColorBlock { Normal = Color.White, Highlighted = Color.White, Pressed = Color.White, Disabled = Color.White };
        button.Interactable = false;
        button.OnClick.AddListener(ui.UIBackground);
        ui.UIBackgroundGO = backdrop.GameObject;

        PlayScreens.Build(ui, root);
        CrossPromotionScene.Build(root);
        TutorialScreen.Build(ui, root);
        MenuScreens.Build(ui, root);
        PrivacyScreen.Build(root);
        ui.UIRateGame = RateScreen.Build(ui, root);

        var ring = RectTransform.Create("Focus Ring", root);
        ScreenKit.Stretch(ring);
        ring.SizeDelta = FocusRingPadding;
        ScreenKit.AddImage(ring.GameObject, UiArt.Outline(256, 128, 40f, 8f), FocusRingColor);
        ring.GameObject.SetActive(false);
        ui.FocusRing = ring;
        ui.FocusRingInset = FocusRingInset;
        ui.FocusRingOutline = (size, inside) => UiArt.Outline((int)size.X, (int)size.Y,
            MathF.Min(inside ? ScreenKit.CardRadius - FocusRingInset : FocusRingCornerRadius, MathF.Min(size.X, size.Y) * 0.5f),
            FocusRingThickness);
    }
}
