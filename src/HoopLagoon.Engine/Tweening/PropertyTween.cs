/*
 * Drives one property from the value it holds when the tween first passes its delay towards a
 * requested end. GotoTotal takes an absolute time, captures the start through Begin and Read once,
 * then has LoopAt split the time into loop and local time, ValueAt compute the value and Apply
 * write it. Since each value is computed from the captured start and not from the previous frame,
 * time may jump or run backwards. Setup must come before any of this, and Kind decides which type
 * Subject and Setter are cast to.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// A tween of one property. Every kind of value is carried as a Vector4 (x for angles, alpha and
/// floats, xy for 2D values, xyz for positions and scales, xyzw for colours).
/// </summary>
internal sealed class PropertyTween : TweenCore
{
    internal TweenKind Kind;
    /// <summary>The Transform, RectTransform or IHasColor written to, or the getter of a delegate tween.</summary>
    internal object? Subject;
    /// <summary>
    /// An Action of the same value type as the getter in Subject, used by delegate tweens only.
    /// Setup nulls it, so it has to be assigned after Setup.
    /// </summary>
    internal object? Setter;
    /// <summary>What the caller asked for: the end value, the punch, or the shake strength in x.</summary>
    internal Vector4 EndValue;
    internal RotateMode RotateMode;
    internal int Vibrato;
    internal float Elasticity;
    internal float Randomness;
    internal bool FadeOut;

    private bool _begun;
    /// <summary>
    /// Captured once by Begin and kept through rewinds, so replaying starts from the same value.
    /// </summary>
    private Vector4 _from;
    /// <summary>
    /// EndValue as Begin resolved it: an end value for most kinds, but an amount relative to _from
    /// for punch and shake.
    /// </summary>
    private Vector4 _to;
    private uint _seed;
    private int _shakePoints;

    /// <summary>
    /// Sequence refuses to nest a tween once this is true.
    /// </summary>
    internal override bool HasBegun => _begun;

    /// <summary>
    /// Leaves RotateMode, Vibrato, Elasticity, Randomness and FadeOut as they were, so a reused
    /// instance keeps old ones unless they are set separately. The Target test relies on the
    /// delegate kinds being declared from Float onwards in TweenKind.
    /// </summary>
    internal void Setup(TweenKind kind, object subject, Vector4 endValue, float duration)
    {
        Kind = kind;
        Subject = subject;
        Setter = null;
        EndValue = endValue;
        Duration = duration;
        _begun = false;
        // Delegate tweens have no object of their own; the caller can name one with SetTarget.
        Target = kind >= TweenKind.Float ? null : subject;
    }

    /// <summary>
    /// Both are checked because Target can differ from Subject, as it does for delegate tweens.
    /// </summary>
    internal override bool TargetGone() => IsDestroyed(Target) || IsDestroyed(Subject);

    internal override void GotoTotal(double time)
    {
        if (TargetGone()) return;
        if (time < Delay)
        {
            // Time moved back into the delay: loop 0 at local time 0 is written. A tween that has
            // not begun writes nothing and captures nothing yet.
            if (_begun) Apply(ValueAt(0, 0f));
            return;
        }
        if (!_begun) Begin();
        LoopAt(time - Delay, out int loop, out float local);
        Apply(ValueAt(loop, local));
    }

    internal override void Rewind()
    {
        if (_begun && !TargetGone()) Apply(ValueAt(0, 0f));
    }

    protected override void Clear()
    {
        // Drops the references so a released tween does not keep objects or closures alive.
        Subject = null;
        Setter = null;
        _begun = false;
    }

    private void Begin()
    {
        _begun = true;
        _from = Read();
        _to = EndValue;
        switch (Kind)
        {
            case TweenKind.Rotation:
                // The end is moved to the nearest equivalent angle: from 350 to 10 the delta is
                // 20, so _to becomes 370 and interpolation never crosses the wrap.
                if (RotateMode == RotateMode.Shortest) _to.X = _from.X + Mathf.DeltaAngle(_from.X, EndValue.X);
                break;
            case TweenKind.ShakePosition:
                // Drawn once per run, so evaluating the same time again passes the same seed to
                // ShakeOffset.
                _seed = (uint)Runner.Host.Random.Range(1, int.MaxValue);
                _shakePoints = TweenShapes.ShakePoints(Vibrato, Duration);
                break;
        }
    }

    private Vector4 ValueAt(int loop, float local)
    {
        // A zero duration counts as finished, which also avoids dividing by zero.
        float u = Duration > 0f ? local / Duration : 1f;
        // Odd yoyo loops mirror time before easing, so the way back retraces the same curve.
        if (LoopType == LoopType.Yoyo && (loop & 1) == 1) u = 1f - u;
        float e = Easing.Evaluate(Ease, u);
        switch (Kind)
        {
            case TweenKind.PunchScale:
                return _from + _to * TweenShapes.PunchWave(e, Vibrato, Elasticity);
            case TweenKind.ShakePosition:
                var offset = TweenShapes.ShakeOffset(e, _seed, _shakePoints, _to.X, Randomness, FadeOut);
                return _from + new Vector4(offset, 0f, 0f);
            default:
                var change = _to - _from;
                var value = _from + change * e;
                // From 0 to 10, halfway through loop 2 with linear ease gives 5 + 10 * 2 = 25.
                if (LoopType == LoopType.Incremental) value += change * loop;
                return value;
        }
    }

    private Vector4 Read()
    {
        switch (Kind)
        {
            case TweenKind.Position:
            // Shake shares the world position with Position, so its offset is in world axes.
            case TweenKind.ShakePosition: return new Vector4(((Transform)Subject!).Position, 0f);
            case TweenKind.LocalPosition: return new Vector4(((Transform)Subject!).LocalPosition, 0f);
            case TweenKind.AnchoredPosition: return new Vector4(((RectTransform)Subject!).AnchoredPosition, 0f, 0f);
            case TweenKind.SizeDelta: return new Vector4(((RectTransform)Subject!).SizeDelta, 0f, 0f);
            case TweenKind.Scale:
            case TweenKind.PunchScale: return new Vector4(((Transform)Subject!).LocalScale, 0f);
            case TweenKind.Rotation: return new Vector4(((Transform)Subject!).Rotation, 0f, 0f, 0f);
            case TweenKind.Color: return ToVector(((IHasColor)Subject!).Color);
            case TweenKind.Fade: return new Vector4(((IHasColor)Subject!).Color.A, 0f, 0f, 0f);
            case TweenKind.Float: return new Vector4(((Func<float>)Subject!)(), 0f, 0f, 0f);
            case TweenKind.Vector2: return new Vector4(((Func<Vector2>)Subject!)(), 0f, 0f);
            case TweenKind.Vector3: return new Vector4(((Func<Vector3>)Subject!)(), 0f);
            default: return ToVector(((Func<Color>)Subject!)());
        }
    }

    private void Apply(Vector4 v)
    {
        switch (Kind)
        {
            case TweenKind.Position:
            case TweenKind.ShakePosition: ((Transform)Subject!).Position = Xyz(v); break;
            case TweenKind.LocalPosition: ((Transform)Subject!).LocalPosition = Xyz(v); break;
            case TweenKind.AnchoredPosition: ((RectTransform)Subject!).AnchoredPosition = new Vector2(v.X, v.Y); break;
            case TweenKind.SizeDelta: ((RectTransform)Subject!).SizeDelta = new Vector2(v.X, v.Y); break;
            case TweenKind.Scale:
            case TweenKind.PunchScale: ((Transform)Subject!).LocalScale = Xyz(v); break;
            case TweenKind.Rotation: ((Transform)Subject!).Rotation = v.X; break;
            case TweenKind.Color: ((IHasColor)Subject!).Color = ToColor(v); break;
            case TweenKind.Fade:
                var target = (IHasColor)Subject!;
                // The colour is read again on each write so that only alpha changes, and red,
                // green and blue set elsewhere meanwhile survive.
                var c = target.Color;
                c.A = v.X;
                target.Color = c;
                break;
            case TweenKind.Float: ((Action<float>)Setter!)(v.X); break;
            case TweenKind.Vector2: ((Action<Vector2>)Setter!)(new Vector2(v.X, v.Y)); break;
            case TweenKind.Vector3: ((Action<Vector3>)Setter!)(Xyz(v)); break;
            default: ((Action<Color>)Setter!)(ToColor(v)); break;
        }
    }

    private static Vector3 Xyz(Vector4 v) => new(v.X, v.Y, v.Z);
    internal static Vector4 ToVector(Color c) => new(c.R, c.G, c.B, c.A);
    private static Color ToColor(Vector4 v) => new(v.X, v.Y, v.Z, v.W);
}
