using System.Globalization;
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>
/// The game's one control, from the first touch on the screen: put a finger on a floating ball, drag
/// it under the water, let go, and it is launched straight up. Lifting a ball too far out of the
/// water drops it.
/// </summary>
public sealed class PlayerController : Component
{
    /// <summary>A held ball lifted more than this above the water line is dropped.</summary>
    public const float MaxLiftAboveWaterLine = 1.8f;
    public const string GrabLogPrefix = "YES + ";

    private Touch _touch;
    private RaycastHit2D _lastHit;
    private Ball? _ball;
    private int _ballUse;
    private Camera? _mainCamera;

    public Camera? MainCamera { get => _mainCamera; internal set => _mainCamera = value; }
    /// <summary>The ball the player holds, if any.</summary>
    public Ball? HeldBall => Holding ? _ball : null;
    public RaycastHit2D LastHit => _lastHit;

    // A ball that went back to the pool is no longer the one the finger held.
    private bool Holding => _ball != null && _ball.UseCount == _ballUse;

    protected override void Update()
    {
        var world = WorldController.Instance;
        var input = Host.Input;
        if (!world.GamePlaying || !input.TouchSupported || input.TouchCount == 0) return;
        _touch = input.GetTouch(0);
        switch (_touch.Phase)
        {
            case TouchPhase.Began: TouchBegan(); break;
            case TouchPhase.Moved: TouchMoved(world); break;
            case TouchPhase.Ended: TouchEnded(launch: true); break;
            // The system took the touch away (the window lost focus): let go without a launch.
            case TouchPhase.Canceled: TouchEnded(launch: false); break;
        }
    }

    private Vector2 TouchWorldPoint()
    {
        var camera = _mainCamera ?? Camera.Main;
        if (camera == null) return _touch.Position;
        var p = camera.ScreenToWorldPoint(new Vector3(_touch.Position.X, _touch.Position.Y, -camera.Transform.Position.Z));
        return new Vector2(p.X, p.Y);
    }

    private void TouchBegan()
    {
        var point = TouchWorldPoint();
        var camera = _mainCamera ?? Camera.Main;
        var origin = camera == null ? point : ToVector2(camera.ScreenPointToRay(new Vector3(_touch.Position, 0f)).Origin);
        _lastHit = Physics2D.Raycast(origin, Vector2.Zero);
        var ball = _lastHit.Collider?.GetComponent<Ball>();
        if (ball != null)
        {
            _ball = ball;
            _ballUse = ball.UseCount;
            Debug.Log(GrabLogPrefix + FormatPoint(point));
            MoveTo(point);
            ball.TogglePhysics();
        }
        if (Holding && _ball!.BelowWaterLine) _ball.TurnOnLineRenderer();
    }

    private void TouchMoved(WorldController world)
    {
        if (!Holding) return;
        var ball = _ball!;
        MoveTo(TouchWorldPoint());
        if (ball.BelowWaterLine) ball.TurnOnLineRenderer();
        else ball.TurnOffLineRenderer();
        if (ball.Transform.Position.Y - world.WaterLine.Position.Y > MaxLiftAboveWaterLine)
        {
            ball.TogglePhysics();
            _ball = null;
        }
    }

    private void TouchEnded(bool launch)
    {
        if (!Holding)
        {
            _ball = null;
            return;
        }
        var ball = _ball!;
        ball.TogglePhysics();
        if (launch && ball.BelowWaterLine) ball.LaunchBall();
        else ball.TurnOffLineRenderer();
        _ball = null;
    }

    private void MoveTo(Vector2 point)
    {
        var t = _ball!.Transform;
        t.Position = new Vector3(point.X, point.Y, t.Position.Z);
    }

    private static Vector2 ToVector2(Vector3 v) => new(v.X, v.Y);

    private static string FormatPoint(Vector2 p) =>
        string.Create(CultureInfo.InvariantCulture, $"({p.X:0.00}, {p.Y:0.00}, 0.00)");
}
