using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Animation;

/// <summary>
/// Walks its own layout rectangle's anchored position through a list of waypoints, each a pause, an
/// optional restyle of an image and a move with its own length and ease. The first cycle starts at
/// once; a cycle lasts the sum of the pauses and moves. A stop jumps back to the first waypoint.
/// Waypoints are read as each cycle is built, so moving one changes the next cycle's path.
/// </summary>
public sealed class UIRectAnchoredPositionAnimator : LoopAnimator
{
    private RectTransform? _target;
    private UIRectAnchoredPositionAnimatorData[] _animationData = [];
    // One restyle callback per waypoint index, made the first time that index restyles.
    private Action?[] _restyles = [];

    public UIRectAnchoredPositionAnimatorData[] AnimationData
    {
        get => _animationData;
        internal set => _animationData = value ?? [];
    }

    /// <summary>Gives the image the sprite and colour.</summary>
    public void AnimationOnComplete(Image? image, Sprite? sprite, Color color)
    {
        if (image == null) return;
        image.Sprite = sprite;
        image.Color = color;
    }

    protected override float CycleTime
    {
        get
        {
            float total = 0f;
            for (int i = 0; i < _animationData.Length; i++)
                total += Math.Max(0f, _animationData[i].DelayUntilStart) + Math.Max(0f, _animationData[i].Duration);
            return total;
        }
    }

    protected override void CaptureSource() => _target = RectTransform.Of(GameObject);

    protected override void AppendCycle(Sequence cycle)
    {
        if (_restyles.Length < _animationData.Length) Array.Resize(ref _restyles, _animationData.Length);
        for (int i = 0; i < _animationData.Length; i++)
        {
            var data = _animationData[i];
            cycle.AppendInterval(Math.Max(0f, data.DelayUntilStart));
            if (data.ChangeImageOnStart) cycle.AppendCallback(_restyles[i] ??= Restyle(i));
            float duration = Math.Max(0f, data.Duration);
            if (data.Position != null)
                cycle.Append(Tweens.AnchorPos(_target!, data.Position.AnchoredPosition, duration).SetEase(data.EaseType));
            else cycle.AppendInterval(duration);
        }
    }

    protected override void AppendReset(Sequence reset)
    {
        if (_animationData.Length == 0 || _animationData[0].Position is not { } first) return;
        reset.Append(Tweens.AnchorPos(_target!, first.AnchoredPosition, 0f).SetEase(_animationData[0].EaseType));
    }

    // Reads the waypoint when it runs, so a list changed since still restyles as it now says.
    private Action Restyle(int index) => () =>
    {
        if (index >= _animationData.Length) return;
        var data = _animationData[index];
        AnimationOnComplete(data.Image, data.SpriteOnStart, data.ColorOnStart);
    };
}
