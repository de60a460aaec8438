using System.Globalization;
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>
/// The game's one control. With a finger (or the mouse): put it on a floating ball, drag the ball
/// under the water, let go, and it is launched straight up; lifting a ball too far out of the water
/// drops it. With the keyboard (keys in <see cref="KeyBindings"/>): choose a ball, hold the pull key
/// to take it under the water, steer it, let go to shoot. Both hands grab, move and let go through
/// the same three steps, so a ball launches by the same rules either way. A finger on the screen
/// takes over from the keyboard (a ball the keyboard holds is dropped); a play key hands it back.
/// </summary>
public sealed class PlayerController : Component, IStateSnapshot
{
    /// <summary>A held ball lifted more than this above the water line is dropped.</summary>
    public const float MaxLiftAboveWaterLine = 1.8f;
    public const string GrabLogPrefix = "YES + ";
    /// <summary>How far under the water line the keyboard pulls a ball: deep enough to launch, with the aim line in view.</summary>
    public const float PullDepth = 0.7f;
    /// <summary>World units a second the pull key takes a ball down; it is under in about a tenth of a second.</summary>
    public const float PullSpeed = 8f;
    /// <summary>World units a second Left and Right move a held ball; the view is about ten units wide.</summary>
    public const float SteerSpeed = 6f;
    /// <summary>A steered ball stays this far inside the sides of the view, and a ball must be this far in to be chosen.</summary>
    public const float SteerMargin = 0.6f;
    /// <summary>Left and Right skip balls closer than this to the chosen one sideways.</summary>
    private const float ChooseStep = 0.05f;

    /// <summary>What holds the ball: a finger, the keyboard or nothing.</summary>
    public enum Hand { None, Touch, Keyboard }

    private Touch _touch;
    private Vector2 _touchWorld;
    private RaycastHit2D _lastHit;
    private Ball? _ball;
    private int _ballUse;
    private Hand _hand;
    private Camera? _mainCamera;

    private bool _keyboard;
    private Ball? _chosen;
    private int _chosenUse;
    private float _choiceX;

    public Camera? MainCamera { get => _mainCamera; internal set => _mainCamera = value; }
    /// <summary>The ball the player holds, if any.</summary>
    public Ball? HeldBall => Holding ? _ball : null;
    public Hand HeldBy => Holding ? _hand : Hand.None;
    /// <summary>The ball the keyboard has chosen (highlighted), if the keyboard is in use.</summary>
    public Ball? ChosenBall => ChoiceValid ? _chosen : null;

    /// <summary>
    /// Where the keyboard's choice stands while the keys are the player's hand, else null. It runs on
    /// from one game to the next (the next game's first choice is the ball nearest it), so a replay
    /// records it at its start and puts it back.
    /// </summary>
    public float? KeyboardChoice
    {
        get => _keyboard ? _choiceX : null;
        set
        {
            Unchoose();
            _keyboard = value.HasValue;
            if (value is float x) _choiceX = x;
        }
    }
    public RaycastHit2D LastHit => _lastHit;

    // A ball that went back to the pool is no longer the one the hand held.
    private bool Holding => _ball != null && _ball.UseCount == _ballUse;
    private bool ChoiceValid => _chosen != null && _chosen.UseCount == _chosenUse;

    protected override void Update()
    {
        var world = WorldController.Instance;
        var input = Host.Input;
        // The window left takes the ball out of the hand without a shot, also when the pause it
        // opens already stopped play this frame.
        if (input.FocusLost && Holding) LetGo(launch: false);
        if (!world.GamePlaying)
        {
            Unchoose();
            return;
        }
        bool touching = input.TouchSupported && input.TouchCount > 0;
        if (touching)
        {
            _touch = input.GetTouch(0);
            bool fingerDown = _touch.Phase != TouchPhase.Ended && _touch.Phase != TouchPhase.Canceled;
            if (fingerDown) LeaveKeyboard();
            UpdateTouch(world);
            if (fingerDown) return;
        }
        UpdateKeyboard(world, input);
    }

    private void UpdateTouch(WorldController world)
    {
        if (_touch.Phase is TouchPhase.Stationary) return;
        // The touch's one conversion into the world; the pick, the grab and the drag all use it.
        _touchWorld = TouchWorldPoint();
        switch (_touch.Phase)
        {
            case TouchPhase.Began: TouchBegan(); break;
            case TouchPhase.Moved: if (_hand == Hand.Touch) MoveHeld(_touchWorld, world); break;
            case TouchPhase.Ended: if (_hand == Hand.Touch) LetGo(launch: true); break;
            // The system took the touch away (the window lost focus): let go without a launch.
            case TouchPhase.Canceled: if (_hand == Hand.Touch) LetGo(launch: false); break;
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
        // A finger that lands on the screens (a button, a banner, a dialog) is theirs, not the hand's.
        if (Canvas.Raycast(_touch.Position) != null) return;
        // The camera looks straight along +z, so the pick ray starts at the touch's world point and a
        // point query there is the ray cast.
        _lastHit = Physics2D.Raycast(_touchWorld, Vector2.Zero);
        var ball = _lastHit.Collider?.GetComponent<Ball>();
        if (ball != null) Grab(ball, _touchWorld, Hand.Touch);
        if (Holding && _ball!.BelowWaterLine) _ball.TurnOnLineRenderer();
    }

    private void UpdateKeyboard(WorldController world, InputState input)
    {
        if (_hand == Hand.Keyboard)
        {
            if (!Holding) _hand = Hand.None;
            // The window lost focus, and with it the keys: let go without a launch, as a cancelled touch does.
            else if (input.FocusLost)
            {
                LetGo(launch: false);
                return;
            }
            else if (KeyBindings.PullHeld(input))
            {
                Pull(world, input);
                return;
            }
            else
            {
                var ball = _ball!;
                if (LetGo(launch: true)) ChooseNearest(world, ball.Transform.Position.X, ball);
                return;
            }
        }

        bool pressed = KeyBindings.AnyPlayKeyPressed(input);
        if (!_keyboard)
        {
            if (!pressed) return;
            // The first key shows the choice: the ball nearest the hoop.
            _keyboard = true;
            var board = world.BackboardScript;
            _choiceX = board != null ? board.Transform.Position.X : 0f;
            ChooseNearest(world, _choiceX, null);
        }
        else
        {
            KeepChoice(world);
            if (KeyBindings.ChooseLeft(input)) ChooseBeside(world, -1);
            else if (KeyBindings.ChooseRight(input)) ChooseBeside(world, 1);
        }
        if (KeyBindings.PullPressed(input) && ChoiceValid)
        {
            var p = _chosen!.Transform.Position;
            Grab(_chosen, new Vector2(p.X, p.Y), Hand.Keyboard);
        }
    }

    private void Pull(WorldController world, InputState input)
    {
        var p = _ball!.Transform.Position;
        float dt = Host.Clock.DeltaTime;
        float depth = world.WaterLine.Position.Y - PullDepth;
        float y = p.Y > depth ? MathF.Max(depth, p.Y - PullSpeed * dt) : p.Y;
        float x = p.X + KeyBindings.Steer(input) * SteerSpeed * dt;
        var camera = _mainCamera ?? Camera.Main;
        if (camera != null)
        {
            float limit = camera.HalfWidth - SteerMargin;
            x = Math.Clamp(x, camera.Transform.Position.X - limit, camera.Transform.Position.X + limit);
        }
        MoveHeld(new Vector2(x, y), world);
    }

    // The three steps both hands share.

    private void Grab(Ball ball, Vector2 point, Hand hand)
    {
        _ball = ball;
        _ballUse = ball.UseCount;
        _hand = hand;
        Debug.Log(GrabLogPrefix, new LoggedPoint(point));
        MoveTo(point);
        ball.TogglePhysics();
    }

    private void MoveHeld(Vector2 point, WorldController world)
    {
        if (!Holding) return;
        var ball = _ball!;
        MoveTo(point);
        if (ball.BelowWaterLine) ball.TurnOnLineRenderer();
        else ball.TurnOffLineRenderer();
        if (ball.Transform.Position.Y - world.WaterLine.Position.Y > MaxLiftAboveWaterLine) LetGo(launch: false);
    }

    /// <summary>Lets the held ball go; true when it was under the water and launched.</summary>
    private bool LetGo(bool launch)
    {
        bool launched = false;
        if (Holding)
        {
            var ball = _ball!;
            ball.TogglePhysics();
            launched = launch && ball.BelowWaterLine;
            if (launched) ball.LaunchBall();
            else ball.TurnOffLineRenderer();
        }
        _ball = null;
        _hand = Hand.None;
        return launched;
    }

    private void MoveTo(Vector2 point)
    {
        var t = _ball!.Transform;
        t.Position = new Vector3(point.X, point.Y, t.Position.Z);
    }

    // The keyboard's choice.

    private void LeaveKeyboard()
    {
        if (_hand == Hand.Keyboard) LetGo(launch: false);
        _keyboard = false;
        Unchoose();
    }

    private void Unchoose()
    {
        if (_chosen == null) return;
        if (ChoiceValid) _chosen.Chosen = false;
        _chosen = null;
    }

    private void Choose(Ball ball)
    {
        if (ball == _chosen && ChoiceValid) return;
        Unchoose();
        _chosen = ball;
        _chosenUse = ball.UseCount;
        _choiceX = ball.Transform.Position.X;
        ball.Chosen = true;
    }

    /// <summary>Keeps the chosen ball while it floats; otherwise moves the choice to the nearest floating ball.</summary>
    private void KeepChoice(WorldController world)
    {
        if (ChoiceValid && Floating(_chosen!, world))
        {
            _choiceX = _chosen!.Transform.Position.X;
            return;
        }
        Unchoose();
        ChooseNearest(world, _choiceX, null);
    }

    /// <summary>Floating where it can be taken, and not the ball in the hand.</summary>
    private bool Floating(Ball ball, WorldController world) =>
        !(Holding && _ball == ball) && FloatingBalls.Floats(ball, world, _mainCamera ?? Camera.Main);

    private void ChooseNearest(WorldController world, float x, Ball? except)
    {
        var best = FloatingBalls.Nearest(world, _mainCamera ?? Camera.Main, x, except);
        if (best != null && !(Holding && best == _ball)) Choose(best);
        else Unchoose();
    }

    /// <summary>Moves the choice to the next floating ball on one side (-1 left, 1 right); at the end of the row it stays.</summary>
    private void ChooseBeside(WorldController world, int side)
    {
        if (!ChoiceValid) return;
        float from = _chosen!.Transform.Position.X;
        Ball? best = null;
        float bestDistance = float.MaxValue;
        var parent = world.Transform;
        for (int i = 0; i < parent.ChildCount; i++)
        {
            var ball = parent.GetChild(i).GameObject.GetComponent<Ball>();
            if (ball == null || ball == _chosen || !Floating(ball, world)) continue;
            float d = (ball.Transform.Position.X - from) * side;
            if (d > ChooseStep && d < bestDistance)
            {
                bestDistance = d;
                best = ball;
            }
        }
        if (best != null) Choose(best);
    }

    public void AddState(IDictionary<string, object?> state)
    {
        state["HeldBy"] = HeldBy.ToString();
        var chosen = ChosenBall;
        state["KeyboardBall"] = chosen == null ? null : new[] { chosen.Transform.Position.X, chosen.Transform.Position.Y };
    }

    /// <summary>A grab's world point as the log shows it, "(x, y, 0.00)", formatted straight into the log.</summary>
    private readonly struct LoggedPoint(Vector2 point) : ISpanFormattable
    {
        // Piece by piece: an interpolated write boxes the numbers until the runtime has optimised it.
        public bool TryFormat(Span<char> destination, out int charsWritten, ReadOnlySpan<char> format, IFormatProvider? provider)
        {
            charsWritten = 0;
            var rest = destination;
            if (!Put(ref rest, "(") || !Put(ref rest, point.X) || !Put(ref rest, ", ") || !Put(ref rest, point.Y) || !Put(ref rest, ", 0.00)"))
                return false;
            charsWritten = destination.Length - rest.Length;
            return true;
        }

        private static bool Put(ref Span<char> rest, string text)
        {
            if (!text.AsSpan().TryCopyTo(rest)) return false;
            rest = rest[text.Length..];
            return true;
        }

        private static bool Put(ref Span<char> rest, float value)
        {
            if (!value.TryFormat(rest, out int n, "0.00", CultureInfo.InvariantCulture)) return false;
            rest = rest[n..];
            return true;
        }

        public string ToString(string? format, IFormatProvider? formatProvider) =>
            string.Create(CultureInfo.InvariantCulture, $"({point.X:0.00}, {point.Y:0.00}, 0.00)");

        public override string ToString() => ToString(null, null);
    }
}
