using System.Collections;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Animation;

/// <summary>
/// The loop every animator of this folder runs: after the member's start delay, build one cycle of
/// tweens (killing the last one), wait out the member's cycle time from that moment, and go again
/// while <see cref="Repeat"/> holds; a one-shot run stops itself, which resets the property. Members
/// supply the cycle, its length, the reset and where their source value comes from.
///
/// Waits and tweens run on real time when <see cref="AnimateOnPause"/> is set, so the loop goes on in
/// a paused game; otherwise on game time, which a pause freezes mid-cycle. The flag is read again at
/// every wait and every build.
///
/// Idle until the first <see cref="StartAnimation"/>; running while its routine lives; stopped after
/// <see cref="StopAnimation"/>, from where a start begins again with the start delay. The routine
/// waits while its object is inactive and Animating stays set, so screens that hide these call
/// StopAnimation first.
/// </summary>
public abstract class LoopAnimator : Component
{
    private readonly ReusableWait _wait = new();
    private bool _repeat = true;
    private bool _animateOnStart;
    private bool _animateOnPause;
    private bool _animating;
    private RoutineHandle _routine;
    private Sequence _sequence;

    /// <summary>Loop for ever; when cleared, one cycle and then a stop. Read at the end of each cycle.</summary>
    public bool Repeat { get => _repeat; internal set => _repeat = value; }
    /// <summary>Start by itself on the first frame.</summary>
    public bool AnimateOnStart { get => _animateOnStart; internal set => _animateOnStart = value; }
    /// <summary>Run on real time, so the loop goes on while the game is paused.</summary>
    public bool AnimateOnPause { get => _animateOnPause; internal set => _animateOnPause = value; }
    /// <summary>A loop was started and not stopped since.</summary>
    public bool Animating => _animating;

    /// <summary>Seconds before the first cycle is built.</summary>
    protected virtual float StartDelaySeconds => 0f;

    /// <summary>Seconds from building one cycle to building the next.</summary>
    protected abstract float CycleTime { get; }

    /// <summary>At creation: cache the target and read the source value from it.</summary>
    protected abstract void CaptureSource();

    /// <summary>Appends the tweens of one cycle to a fresh sequence.</summary>
    protected abstract void AppendCycle(Sequence cycle);

    /// <summary>Appends the zero-time tween that puts the property back to its source value.</summary>
    protected abstract void AppendReset(Sequence reset);

    protected override void Awake() => CaptureSource();

    protected override void Start()
    {
        if (_animateOnStart) StartAnimation();
    }

    protected override void OnDestroy() => _sequence.Kill();

    public void StartAnimation()
    {
        if (_animating) return;
        _animating = true;
        _routine = StartRoutine(Animation());
    }

    /// <summary>
    /// Ends the loop and resets the property at the next tween update. Does nothing before the first
    /// start; a second stop resets again.
    /// </summary>
    public void StopAnimation()
    {
        if (!_routine.IsValid) return;
        StopRoutine(_routine);
        _animating = false;
        _sequence.Kill();
        _sequence = Tweens.Sequence();
        AppendReset(_sequence);
        _sequence.SetUpdate(_animateOnPause);
    }

    /// <summary>The named component on this object; a member without its target is a wiring mistake in a scene.</summary>
    protected T Require<T>() where T : class =>
        GetComponent<T>() ?? throw new InvalidOperationException($"{GetType().Name} on {Name} needs a {typeof(T).Name} on its own object.");

    private IEnumerator Animation()
    {
        // A zero wait would still cost a frame; without a delay the first cycle is built at once.
        float delay = StartDelaySeconds;
        if (delay > 0f) yield return _wait.Set(delay, _animateOnPause);
        while (true)
        {
            _sequence.Kill();
            _sequence = Tweens.Sequence();
            AppendCycle(_sequence);
            _sequence.SetUpdate(_animateOnPause);
            yield return _wait.Set(CycleTime, _animateOnPause);
            if (!_repeat) break;
        }
        StopAnimation();
    }
}
