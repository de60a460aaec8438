using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Platform.Ads;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.UI;
using HoopLagoon.Replays;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>
/// A built-in player for the attract mode and soak runs. It plays through the real input path: it
/// puts a finger on a floating ball, drags it under where the moving hoop will be when the ball gets
/// there, and lets go. On the screens it taps buttons at their centres the way a finger would, after
/// a human beat on each: Play on the main menu, No on the continue offer, Play Again after a game,
/// Resume on the pause screen, Not now on the rate prompt, and OK (or No) on any dialog; while a mission's reward waits it claims
/// it on the mission list between games (AutoPlayer.Missions.cs). Its aim wobbles, so it scores often
/// but not always.
/// </summary>
public sealed partial class AutoPlayer : Component
{
    public const int Finger = 0;
    /// <summary>How deep under the water line it releases a ball.</summary>
    public const float ReleaseDepth = 0.7f;
    private const float DragSpeed = 9f;
    private const float ArriveDistance = 0.06f;
    private const float MinThink = 0.25f, MaxThink = 0.8f;
    /// <summary>Uniform aim error either side of its prediction; a ball counts up to about half a ball off.</summary>
    private const float AimError = 0.75f;
    private const float MaxHoldTime = 2.5f;
    /// <summary>Real seconds it looks at a screen before tapping, so an attract mode reads well.</summary>
    public const float ScreenBeat = 1f;
    private const float HoopSpeedSmoothing = 0.2f;
    private const float MaxLeadTime = 1.5f;

    private enum Phase { Thinking, Pressing, Dragging }

    private Phase _phase = Phase.Thinking;
    private float _timer;
    private Ball? _ball;
    private Vector2 _finger;
    private float _aimOffset;
    private Vector2 _hoopLast;
    private Vector2 _hoopVelocity;
    private bool _hoopSeen;
    private bool _down;
    private UIController.UIType _screen = UIController.UIType.Display;
    private float _beat;
    private bool _tapping;
    private PlayerController? _player;
    private Transform? _hoop;

    protected override void Update()
    {
        if (AnswerAgeGate()) return;
        // A replay plays the recorded hands; the built-in player waits until it is over.
        if (ReplayState.IsPlaying(Host))
        {
            Release();
            _phase = Phase.Thinking;
            return;
        }
        var world = WorldController.Instance;
        float dt = Host.Clock.DeltaTime;
        TrackHoop(world, dt);

        var ui = UIController.Instance;
        if (_tapping)
        {
            Release();
            _tapping = false;
            return;
        }
        if (ui.ActiveUI != UIController.UIType.Game)
        {
            Release();
            _phase = Phase.Thinking;
            OnScreen(ui);
            return;
        }
        _screen = UIController.UIType.Game;
        if (!world.GamePlaying)
        {
            Release();
            _phase = Phase.Thinking;
            return;
        }

        switch (_phase)
        {
            case Phase.Thinking:
                _timer -= dt;
                if (_timer > 0f) return;
                PickBall(world);
                break;
            case Phase.Pressing:
                // The press went down last frame; the player controller has seen it begin.
                _phase = Phase.Dragging;
                _timer = MaxHoldTime;
                break;
            case Phase.Dragging:
                Drag(world, dt);
                break;
        }
    }

    // A beat after a screen comes up (and once it has grown into view), the button that moves on.
    private void OnScreen(UIController ui)
    {
        var active = ui.ActiveUI;
        if (active != _screen)
        {
            _screen = active;
            _beat = ScreenBeat;
        }
        _beat -= Host.Clock.UnscaledDeltaTime;
        if (_beat > 0f) return;
        // An ad in front of the screen: close it as soon as it lets us.
        var overlays = OverlayButtons.Of(Host);
        if (overlays.CoversScreens)
        {
            if (overlays.TryGetButtonCenter(AdCard.CloseButtonName, out var close)) TapAt(close);
            return;
        }
        var screen = ui.ActiveScreen;
        if (screen == null || !screen.Animator.IsShown) return;
        if (screen is UIMission list)
        {
            MissionStep(ui, list);
            return;
        }
        var button = ButtonFor(active, screen, RewardWaits(ui), GameServices.Of(Host).Missions.IsMissionUnclaimed());
        if (button == null || !button.IsInteractable) return;
        TapAt(RectTransform.Of(button.GameObject).GetScreenBounds().Center);
    }

    private void TapAt(Vector2 point)
    {
        Host.Input.InjectDown(Finger, point);
        _down = true;
        _tapping = true;
        // A tap that moved nothing on is tried again a beat later.
        _beat = ScreenBeat;
    }

    // A reward waiting takes it from the game over to the main menu, and from there to the mission list.
    private static Button? ButtonFor(UIController.UIType active, UIScreen screen, bool badgeShown, bool rewardWaits) => active switch
    {
        UIController.UIType.MainMenu => screen.FindButton(badgeShown ? "Missions" : "Play"),
        UIController.UIType.GameContinue => screen.FindButton("No"),
        UIController.UIType.GameOver => screen.FindButton(rewardWaits ? "Menu" : "PlayAgain"),
        UIController.UIType.Pause => screen.FindButton("Resume"),
        // It has no opinion of the game to give.
        UIController.UIType.RateGame => screen.FindButton("NotNow"),
        UIController.UIType.Tutorial => screen.FindButton("Play") is { IsInteractable: true } play ? play : screen.FindButton("NextPage"),
        _ => screen.FindButton("OK") ?? screen.FindButton("No"),
    };

    private void PickBall(WorldController world)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        // Which balls can be taken is the player's own rule, keys, pad or finger.
        var best = FloatingBalls.Nearest(world, camera, PredictHoopX(world));
        if (best == null)
        {
            _timer = MinThink;
            return;
        }
        _ball = best;
        _aimOffset = SideRandom.Of(Host).Range(-AimError, AimError);
        var bp = best.Transform.Position;
        Press(new Vector2(bp.X, bp.Y));
        _phase = Phase.Pressing;
    }

    private void Drag(WorldController world, float dt)
    {
        var ball = _ball;
        var player = FindPlayer();
        if (ball == null || player == null || player.HeldBall != ball)
        {
            Release();
            Rethink();
            return;
        }
        var target = new Vector2(PredictHoopX(world) + _aimOffset, world.WaterLine.Position.Y - ReleaseDepth);
        var camera = Camera.Main;
        if (camera != null)
        {
            float limit = camera.HalfWidth - PlayerController.SteerMargin;
            target.X = Math.Clamp(target.X, -limit, limit);
        }
        var delta = target - _finger;
        float step = DragSpeed * dt;
        _timer -= dt;
        if (delta.Length() <= MathF.Max(step, ArriveDistance) || _timer <= 0f)
        {
            Press(delta.Length() <= step ? target : _finger + Vector2.Normalize(delta) * step);
            if (ball.BelowWaterLine || _timer <= 0f)
            {
                Release();
                Rethink();
            }
            return;
        }
        Press(_finger + Vector2.Normalize(delta) * step);
    }

    private void Rethink()
    {
        _ball = null;
        _phase = Phase.Thinking;
        _timer = SideRandom.Of(Host).Range(MinThink, MaxThink);
    }

    private PlayerController? FindPlayer()
    {
        if (_player == null || _player.IsDestroyed) _player = Host.FindObjectOfType<PlayerController>();
        return _player;
    }

    // Where the hoop will be when a ball let go about now reaches the ring.
    private float PredictHoopX(WorldController world)
    {
        if (!_hoopSeen) return 0f;
        float lead = MathF.Min(FlightTime(world), MaxLeadTime);
        return _hoopLast.X + _hoopVelocity.X * lead;
    }

    private float FlightTime(WorldController world)
    {
        var ball = _ball;
        var body = ball?.Rigidbody;
        if (body == null) return 0.7f;
        float g = -Physics2D.Gravity.Y * body.GravityScale;
        float v0 = Ball.LaunchImpulse.Y / body.Mass;
        float h = _hoopLast.Y - (world.WaterLine.Position.Y - ReleaseDepth);
        float disc = v0 * v0 - 2f * g * h;
        if (g <= 0f || disc <= 0f) return v0 > 0 ? h / v0 : 0f;
        return (v0 - MathF.Sqrt(disc)) / g;
    }

    private void TrackHoop(WorldController world, float dt)
    {
        if (_hoop == null)
        {
            var board = world.BackboardScript;
            if (board == null) return;
            _hoop = board.GameObject.GetComponentInChildren<Rim>()?.Transform ?? board.Transform;
        }
        var p3 = _hoop.Position;
        var p = new Vector2(p3.X, p3.Y);
        if (_hoopSeen && dt > 0f)
        {
            var v = (p - _hoopLast) / dt;
            _hoopVelocity += (v - _hoopVelocity) * HoopSpeedSmoothing;
        }
        _hoopLast = p;
        _hoopSeen = true;
    }

    private void Press(Vector2 worldPoint)
    {
        var camera = Camera.Main;
        if (camera == null) return;
        _finger = worldPoint;
        var s = camera.WorldToScreenPoint(new Vector3(worldPoint, 0f));
        Host.Input.InjectDown(Finger, new Vector2(s.X, s.Y));
        _down = true;
    }

    private void Release()
    {
        if (!_down) return;
        Host.Input.InjectUp(Finger);
        _down = false;
    }
}
