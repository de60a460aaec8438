using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>
/// Turns about x and y for the rotation animators. A transform here turns only about z, so a turn
/// about x is shown as the flip it looks like edge-on: the y scale follows the cosine of the angle
/// (and a turn about y, the x scale), measured from the scale at creation. The angles live here. The
/// flip writes the scale only while an x or y angle is in play, so an animator turning about z alone
/// leaves the scale to others.
/// </summary>
internal sealed class RotationFlip
{
    private const float FullTurn = 360f;

    private readonly Transform _transform;
    private readonly Vector3 _baseScale;
    private readonly Func<Vector2> _get;
    private readonly Action<Vector2> _set;
    private Vector2 _angles;
    // Where the legs appended so far leave the angles: the start of the next leg.
    private Vector2 _planned;

    public RotationFlip(Transform transform)
    {
        _transform = transform;
        _baseScale = transform.LocalScale;
        _get = () => _angles;
        _set = Apply;
    }

    /// <summary>The x and y angles in degrees.</summary>
    public Vector2 Angles => _angles;

    /// <summary>Plans a new sequence from the angles as they are; with <paramref name="wrap"/>, brought into [0, 360) first.</summary>
    public void BeginPlan(bool wrap)
    {
        if (wrap) _angles = new Vector2(Wrap(_angles.X), Wrap(_angles.Y));
        _planned = _angles;
    }

    /// <summary>Whether a leg to these angles would move anything.</summary>
    public bool Turns(Vector2 to) => to != _planned;

    /// <summary>A leg to the angles, the short way round or through the whole difference.</summary>
    public Tween TurnTo(Vector2 to, float duration, bool shortest)
    {
        var end = shortest
            ? new Vector2(_planned.X + Mathf.DeltaAngle(_planned.X, to.X), _planned.Y + Mathf.DeltaAngle(_planned.Y, to.Y))
            : to;
        _planned = end;
        return Tweens.To(_get, _set, end, duration).SetTarget(_transform);
    }

    /// <summary>An angle in [0, 360): the same orientation, read as the start of a full turn.</summary>
    public static float Wrap(float degrees)
    {
        float r = degrees % FullTurn;
        if (r < 0f) r += FullTurn;
        return r >= FullTurn ? 0f : r;
    }

    private void Apply(Vector2 angles)
    {
        _angles = angles;
        _transform.LocalScale = new Vector3(
            _baseScale.X * MathF.Cos(angles.Y * Mathf.Deg2Rad),
            _baseScale.Y * MathF.Cos(angles.X * Mathf.Deg2Rad),
            _baseScale.Z);
    }
}
