using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>
/// Spins its own layout rectangle a full turn per cycle about one axis, at a steady speed with the
/// default linear ease and no rest. The end angles are absolute: every cycle turns from the angle
/// as read in [0, 360) to ∓360 on the chosen axis and 0 on the others, so a rectangle that starts
/// at 30 degrees turns 390 in its first forward cycle and 360 from then on. Z turns the rectangle;
/// X and Y show as flips (see <see cref="RotationFlip"/>).
/// </summary>
public sealed class UIRectFullRotationAnimator : EasedLoopAnimator
{
    public enum RotateDirectionType
    {
        Forwards = 0,
        Backwards = 1,
    }

    public enum RotateAxisType
    {
        X = 0,
        Y = 1,
        Z = 2,
    }

    private const float DefaultDuration = 4f;
    private const float FullTurn = 360f;

    private Transform? _target;
    private RotationFlip? _flip;
    private Vector3 _sourceRotation;
    private float _duration = DefaultDuration;
    private RotateDirectionType _rotateDirectionType = RotateDirectionType.Forwards;
    private RotateAxisType _rotateAxisType = RotateAxisType.Z;

    public UIRectFullRotationAnimator() : base(Ease.Linear, 0f) { }

    /// <summary>The angles a stop resets to; the world rotation at creation.</summary>
    public Vector3 SourceRotation { get => _sourceRotation; internal set => _sourceRotation = value; }
    /// <summary>Length of one full turn.</summary>
    public float Duration { get => _duration; internal set => _duration = Math.Max(0f, value); }
    /// <summary>Forwards turns clockwise on screen (towards negative angles).</summary>
    public RotateDirectionType RotateDirection { get => _rotateDirectionType; internal set => _rotateDirectionType = value; }
    public RotateAxisType RotateAxis { get => _rotateAxisType; internal set => _rotateAxisType = value; }

    protected override float CycleTime => _duration + NextAnimationDelay;

    protected override void CaptureSource()
    {
        _target = RectTransform.Of(GameObject).Transform;
        _flip = new RotationFlip(_target);
        _sourceRotation = new Vector3(_flip.Angles, _target.Rotation);
    }

    protected override void AppendCycle(Sequence cycle)
    {
        var end = EndAngles();
        // Read as in [0, 360): after a full turn the next one starts from 0 again rather than from -360.
        _target!.Rotation = RotationFlip.Wrap(_target.Rotation);
        cycle.Append(Tweens.Rotate(_target, end.Z, _duration, RotateMode.Beyond360).SetEase(Ease));
        _flip!.BeginPlan(wrap: true);
        var flip = new Vector2(end.X, end.Y);
        if (_flip.Turns(flip)) cycle.Join(_flip.TurnTo(flip, _duration, shortest: false).SetEase(Ease));
    }

    protected override void AppendReset(Sequence reset)
    {
        reset.Append(Tweens.Rotate(_target!, _sourceRotation.Z, 0f).SetEase(Ease));
        _flip!.BeginPlan(wrap: false);
        var flip = new Vector2(_sourceRotation.X, _sourceRotation.Y);
        if (_flip.Turns(flip)) reset.Join(_flip.TurnTo(flip, 0f, shortest: true).SetEase(Ease));
    }

    private Vector3 EndAngles()
    {
        float angle = _rotateDirectionType == RotateDirectionType.Forwards ? -FullTurn : FullTurn;
        return _rotateAxisType switch
        {
            RotateAxisType.X => new Vector3(angle, 0f, 0f),
            RotateAxisType.Y => new Vector3(0f, angle, 0f),
            RotateAxisType.Z => new Vector3(0f, 0f, angle),
            _ => Vector3.Zero,
        };
    }
}
