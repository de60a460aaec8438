/*
 * Animates a pooled text and hands it back when the animation's time is up. StartAnimationAndPool
 * stores the kind of rise, rewinds the one ReturnRoutine and starts it. The routine's first step
 * calls Begin, which starts the tweens and gives the wait; its second calls Finish, which returns
 * the object to the pool.
 */
using System.Collections;
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Routines;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Services;

/// <summary>A floating text: rises, grows a little and fades once, then goes back to the Text pool.</summary>
public sealed class UITextMiscAnimateAndPool : Component
{
    public enum AnimationType
    {
        /// <summary>
        /// Relative rise: from (10, 100) the text goes to (10, 130) in one second.
        /// </summary>
        PositionToUp = 0,
        PositionToRandomUp = 1,
    }

    private const float UpDuration = 1f;
    private const float RandomUpDuration = 0.5f;
    private const float Rise = 30f;
    private const float RandomUpHalfWidth = 30f;
    private const float EndScale = 1.1f;

    /// <summary>
    /// Shared by all texts, so a showing allocates no wait. Each wait uses the same constant as its
    /// tweens, so the return is timed to their end.
    /// </summary>
    private static readonly WaitSeconds s_waitUp = new(UpDuration);
    private static readonly WaitSeconds s_waitRandomUp = new(RandomUpDuration);

    private RectTransform? _rectTransform;
    private Label? _text;
    private AnimationType _animation;
    private RoutineHandle _routineHandle;
    private ReturnRoutine? _routine;

    public AnimationType Animation => _animation;

    protected override void Awake()
    {
        _rectTransform = RectTransform.Of(GameObject);
        _text = GetComponent<Label>();
    }

    public void StartAnimationAndPool(AnimationType animationType)
    {
        _animation = animationType;
        _routine ??= new ReturnRoutine(this);
        // Must come before StartRoutine: a finished routine stands at step 2 and would end at
        // once, with no tweens and no return.
        _routine.Restart();
        _routineHandle = StartRoutine(_routine);
    }

    /// <summary>Stops the routine; tweens already running go on.</summary>
    public void StopAnimation()
    {
        // A routine stopped during its wait never reaches Finish, so it does not return the object
        // to the pool.
        if (_routineHandle.IsValid) StopRoutine(_routineHandle);
    }

    private Wait Begin()
    {
        // Also covers a start before Awake has set the field.
        var rect = _rectTransform ??= RectTransform.Of(GameObject);
        float duration = _animation == AnimationType.PositionToUp ? UpDuration : RandomUpDuration;
        // The random rise aims at a point above the parent's anchor, not at an offset from here.
        var to = _animation == AnimationType.PositionToUp
            ? new Vector2(rect.AnchoredPosition.X, rect.AnchoredPosition.Y + Rise)
            : new Vector2(Rng.Range(-RandomUpHalfWidth, RandomUpHalfWidth), Rise);
        Tweens.AnchorPos(rect, to, duration);
        Tweens.Scale(Transform, EndScale, duration);
        // A text object without a Label still moves, grows and returns; only the fade is left out.
        if (_text != null) Tweens.Fade(_text, 0f, duration);
        return _animation == AnimationType.PositionToUp ? s_waitUp : s_waitRandomUp;
    }

    private void Finish() => PoolController.Instance.ReturnPooledObject(PoolController.PoolType.Text, GameObject);

    // One routine object per text, restarted for each showing, so showing a text makes no garbage.
    private sealed class ReturnRoutine(UITextMiscAnimateAndPool owner) : IEnumerator
    {
        private int _step;

        public object? Current { get; private set; }

        public void Restart()
        {
            _step = 0;
            Current = null;
        }

        public bool MoveNext()
        {
            // The step advances before its case runs, so each case runs once per Restart.
            switch (_step++)
            {
                case 0:
                    Current = owner.Begin();
                    return true;
                case 1:
                    Current = null;
                    owner.Finish();
                    return false;
                // Further calls after the end do nothing, so the object is not returned twice by
                // one run.
                default:
                    return false;
            }
        }

        public void Reset() => Restart();
    }
}
