using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Replays;

namespace HoopLagoon.Scenes;

/// <summary>The replay controller and its "REPLAY" badge, on a canvas of its own above the counters.</summary>
public static class ReplayBadge
{
    public const int SortingOrder = GameScene.CounterSortingOrder + 1;
    /// <summary>Low in the water, above the mission line: the board never comes down there and no figure sits there.</summary>
    public static readonly Vector2 Position = new(0f, 188f);
    public static readonly Vector2 Size = new(250f, 70f);
    private const float FontSize = 34f;
    private const int Radius = 35;
    private static readonly Vector2 DotSize = new(22f, 22f);
    private static readonly Color Face = new(0.86f, 0.16f, 0.2f, 0.92f);

    public static ReplayController Build()
    {
        var controller = new GameObject(nameof(ReplayController)).AddComponent<ReplayController>();
        var canvas = SceneCanvas.Build("Replay Canvas");
        canvas.SortingOrder = SortingOrder;
        var badge = ScreenKit.Place(canvas.Transform, "Replay Badge", Size, Position, new Vector2(0.5f, 0f));
        ScreenKit.AddImage(badge.GameObject, UiArt.RoundedRect((int)Size.X, (int)Size.Y, Radius), Face);
        var dot = ScreenKit.Place(badge.Transform, "Replay Dot", DotSize, new Vector2(-Size.X * 0.5f + 36f, 0f));
        ScreenKit.AddImage(dot.GameObject, UiArt.RoundedRect((int)DotSize.X, (int)DotSize.Y, (int)(DotSize.X * 0.5f)), ScreenKit.White);
        ScreenKit.Text(badge.Transform, "Replay Label", "<b>" + ReplayController.BadgeText + "</b>", Size - new Vector2(70f, 8f),
            new Vector2(18f, 0f), FontSize, ScreenKit.White, TextAlignment.MiddleCenter, wrap: false);
        controller.Badge = badge;
        badge.GameObject.SetActive(false);
        return controller;
    }
}
