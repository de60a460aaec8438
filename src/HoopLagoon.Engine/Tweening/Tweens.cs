using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// Makes tweens on the current host's <see cref="TweenRunner"/> and finds them again by target. Each
/// factory's target is the object it animates (the Transform, RectTransform or IHasColor given);
/// delegate tweens have none until <see cref="Tween.SetTarget"/>. A tween whose target's scene object
/// is destroyed stops quietly.
/// </summary>
public static class Tweens
{
    /// <summary>The ease of every tween that names none.</summary>
    public const Ease DefaultEase = Ease.OutQuad;

    private const int DefaultVibrato = 10;
    private const float DefaultElasticity = 1f;
    private const float DefaultShakeStrength = 1f;
    private const float DefaultShakeRandomness = 90f;
    private const float MaxShakeRandomness = 180f;

    private static TweenRunner Runner => GameHost.Current.Tweens;

    /// <summary>Moves to a world position.</summary>
    public static Tween Move(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.Position, transform, new Vector4(to, 0f), duration);

    /// <summary>Moves to a position in the parent's space.</summary>
    public static Tween LocalMove(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.LocalPosition, transform, new Vector4(to, 0f), duration);

    public static Tween AnchorPos(RectTransform rect, Vector2 to, float duration) =>
        Make(TweenKind.AnchoredPosition, rect, new Vector4(to, 0f, 0f), duration);

    public static Tween SizeDelta(RectTransform rect, Vector2 to, float duration) =>
        Make(TweenKind.SizeDelta, rect, new Vector4(to, 0f, 0f), duration);

    /// <summary>Tweens the local scale.</summary>
    public static Tween Scale(Transform transform, Vector3 to, float duration) =>
        Make(TweenKind.Scale, transform, new Vector4(to, 0f), duration);

    /// <summary>Tweens the local scale to the same value on all three axes.</summary>
    public static Tween Scale(Transform transform, float to, float duration) =>
        Scale(transform, new Vector3(to), duration);

    /// <summary>
    /// Pushes the local scale by <paramref name="punch"/> and springs back to where it started, with
    /// <paramref name="vibrato"/> oscillations; <paramref name="elasticity"/> (0 to 1) is how far each
    /// swing goes back past the start. Ends exactly at the start scale. Its time runs linearly unless
    /// an ease is set: the oscillation is its shape.
    /// </summary>
    public static Tween PunchScale(Transform transform, Vector3 punch, float duration, int vibrato = DefaultVibrato,
        float elasticity = DefaultElasticity)
    {
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A punch needs at least one oscillation.");
        if (!(elasticity >= 0f && elasticity <= 1f))
            throw new ArgumentOutOfRangeException(nameof(elasticity), elasticity, "Elasticity runs from 0 to 1.");
        var t = MakeCore(TweenKind.PunchScale, transform, new Vector4(punch, 0f), duration);
        t.Ease = Ease.Linear;
        t.Vibrato = vibrato;
        t.Elasticity = elasticity;
        return new Tween(t);
    }

    /// <summary>Turns the world rotation about z to <paramref name="z"/> degrees.</summary>
    public static Tween Rotate(Transform transform, float z, float duration, RotateMode mode = RotateMode.Shortest)
    {
        var t = MakeCore(TweenKind.Rotation, transform, new Vector4(z, 0f, 0f, 0f), duration);
        t.RotateMode = mode;
        return new Tween(t);
    }

    public static Tween Color(IHasColor target, Color to, float duration) =>
        Make(TweenKind.Color, target, PropertyTween.ToVector(to), duration);

    /// <summary>Tweens only the alpha; the colour channels stay whatever they are meanwhile.</summary>
    public static Tween Fade(IHasColor target, float alpha, float duration) =>
        Make(TweenKind.Fade, target, new Vector4(alpha, 0f, 0f, 0f), duration);

    /// <summary>
    /// Shakes the world position in the xy plane: <paramref name="vibrato"/> random offsets a second of
    /// up to <paramref name="strength"/>, each turned from the reverse of the last by up to
    /// <paramref name="randomness"/> degrees (0 to 180), shrinking toward the end with
    /// <paramref name="fadeOut"/>. Ends exactly at the start position. Linear time, as a punch.
    /// </summary>
    public static Tween ShakePosition(Transform transform, float duration, float strength = DefaultShakeStrength,
        int vibrato = DefaultVibrato, float randomness = DefaultShakeRandomness, bool fadeOut = true)
    {
        if (!(strength >= 0f) || float.IsInfinity(strength))
            throw new ArgumentOutOfRangeException(nameof(strength), strength, "Shake strength must be a finite distance, 0 or more.");
        if (vibrato < 1) throw new ArgumentOutOfRangeException(nameof(vibrato), vibrato, "A shake needs at least one change a second.");
        if (!(randomness >= 0f && randomness <= MaxShakeRandomness))
            throw new ArgumentOutOfRangeException(nameof(randomness), randomness, "Shake randomness runs from 0 to 180 degrees.");
        var t = MakeCore(TweenKind.ShakePosition, transform, new Vector4(strength, 0f, 0f, 0f), duration);
        t.Ease = Ease.Linear;
        t.Vibrato = vibrato;
        t.Randomness = randomness;
        t.FadeOut = fadeOut;
        return new Tween(t);
    }

    public static Tween To(Func<float> getter, Action<float> setter, float to, float duration) =>
        MakeDelegate(TweenKind.Float, getter, setter, new Vector4(to, 0f, 0f, 0f), duration);

    public static Tween To(Func<Vector2> getter, Action<Vector2> setter, Vector2 to, float duration) =>
        MakeDelegate(TweenKind.Vector2, getter, setter, new Vector4(to, 0f, 0f), duration);

    public static Tween To(Func<Vector3> getter, Action<Vector3> setter, Vector3 to, float duration) =>
        MakeDelegate(TweenKind.Vector3, getter, setter, new Vector4(to, 0f), duration);

    public static Tween To(Func<Color> getter, Action<Color> setter, Color to, float duration) =>
        MakeDelegate(TweenKind.ColorValue, getter, setter, PropertyTween.ToVector(to), duration);

    /// <summary>An empty sequence to build; it starts playing at the next tween update.</summary>
    public static Sequence Sequence() => new(Runner.RentSequence());

    /// <inheritdoc cref="TweenRunner.Kill"/>
    public static int Kill(object targetOrId, bool complete = false) => Runner.Kill(targetOrId, complete);

    /// <inheritdoc cref="TweenRunner.Complete"/>
    public static int Complete(object targetOrId) => Runner.Complete(targetOrId);

    public static bool IsTweening(object targetOrId) => Runner.IsTweening(targetOrId);

    /// <inheritdoc cref="TweenRunner.KillAll"/>
    public static int KillAll(bool complete = false) => Runner.KillAll(complete);

    private static Tween Make(TweenKind kind, object subject, Vector4 end, float duration) =>
        new(MakeCore(kind, subject, end, duration));

    private static PropertyTween MakeCore(TweenKind kind, object subject, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(subject);
        TweenSettings.CheckTime(duration, nameof(duration));
        var t = Runner.RentTween();
        t.Setup(kind, subject, end, duration);
        return t;
    }

    private static Tween MakeDelegate(TweenKind kind, Delegate getter, Delegate setter, Vector4 end, float duration)
    {
        ArgumentNullException.ThrowIfNull(setter);
        var t = MakeCore(kind, getter, end, duration);
        t.Setter = setter;
        return new Tween(t);
    }
}
