using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;

namespace HoopLagoon.Gameplay;

/// <summary>
/// Moves the backboard, hoop and labels between five waypoints, one tween sequence per movement
/// pattern, and reports when the pattern is over so the world can choose the next one.
/// </summary>
public sealed class Backboard : Component
{
    /// <summary>Wait at the start of every pattern before the first move.</summary>
    public const float PatternLeadIn = 1f;

    private const float IdleMidFactor = 1.5f;
    private const float LeftRightFactor = 0.5f;
    private const float BoxFactor = 0.25f;
    private const float TriangleDivisor = 3f;

    private Transform? _backBoardWayPointBottomLeft;
    private Transform? _backBoardWayPointBottomRight;
    private Transform? _backBoardWayPointTopRight;
    private Transform? _backBoardWayPointTopMid;
    private Transform? _backBoardWayPointTopLeft;
    private SpriteRenderer? _timerArrowSprite;
    private SpriteRenderer? _scoreMultiArrowSprite;
    private WorldController.MovePatternType _backBoardMovePatternType = WorldController.MovePatternType.IdleMid;
    private Sequence _pattern;
    private Action? _complete;

    public WorldController.MovePatternType BackboackMovePatternType => _backBoardMovePatternType;

    /// <summary>True while a pattern's sequence is running.</summary>
    public bool PatternRunning => _pattern.IsActive;

    internal void SetWayPoints(Transform bottomLeft, Transform bottomRight, Transform topRight, Transform topMid, Transform topLeft)
    {
        _backBoardWayPointBottomLeft = bottomLeft;
        _backBoardWayPointBottomRight = bottomRight;
        _backBoardWayPointTopRight = topRight;
        _backBoardWayPointTopMid = topMid;
        _backBoardWayPointTopLeft = topLeft;
    }

    internal void SetArrows(SpriteRenderer? timerArrow, SpriteRenderer? scoreMultiArrow)
    {
        _timerArrowSprite = timerArrow;
        _scoreMultiArrowSprite = scoreMultiArrow;
    }

    public Transform? WayPointBottomLeft => _backBoardWayPointBottomLeft;
    public Transform? WayPointBottomRight => _backBoardWayPointBottomRight;
    public Transform? WayPointTopRight => _backBoardWayPointTopRight;
    public Transform? WayPointTopMid => _backBoardWayPointTopMid;
    public Transform? WayPointTopLeft => _backBoardWayPointTopLeft;

    protected override void Awake() => _complete = Complete;

    /// <summary>
    /// Starts a pattern: a 1 s wait, then its legs, each moving the board to a waypoint. A type that
    /// is not one of the six patterns (InActive among them) is only stored.
    /// </summary>
    public void ChangeMoveType(WorldController.MovePatternType moveType, float moveDuration)
    {
        _backBoardMovePatternType = moveType;
        float leg;
        switch (moveType)
        {
            case WorldController.MovePatternType.IdleMid:
                leg = moveDuration * IdleMidFactor;
                _pattern = Begin().Append(Leg(_backBoardWayPointTopMid, leg));
                break;
            case WorldController.MovePatternType.LeftRight:
                leg = moveDuration * LeftRightFactor;
                _pattern = Begin().Append(Leg(_backBoardWayPointBottomLeft, leg)).Append(Leg(_backBoardWayPointBottomRight, leg));
                break;
            case WorldController.MovePatternType.Box:
                leg = moveDuration * BoxFactor;
                _pattern = Begin().Append(Leg(_backBoardWayPointBottomLeft, leg)).Append(Leg(_backBoardWayPointBottomRight, leg))
                    .Append(Leg(_backBoardWayPointTopRight, leg)).Append(Leg(_backBoardWayPointTopLeft, leg));
                break;
            case WorldController.MovePatternType.Triangle:
                leg = moveDuration / TriangleDivisor;
                _pattern = Begin().Append(Leg(_backBoardWayPointTopMid, leg)).Append(Leg(_backBoardWayPointBottomRight, leg))
                    .Append(Leg(_backBoardWayPointBottomLeft, leg));
                break;
            case WorldController.MovePatternType.IdleLeft:
                _pattern = Begin().Append(Leg(_backBoardWayPointBottomLeft, moveDuration));
                break;
            case WorldController.MovePatternType.IdleRight:
                _pattern = Begin().Append(Leg(_backBoardWayPointBottomRight, moveDuration));
                break;
            default:
                return;
        }
        _pattern.OnComplete(_complete ??= Complete);
    }

    private Sequence Begin() => Tweens.Sequence().SetTarget(this).AppendInterval(PatternLeadIn);

    // A zero duration makes every leg instantaneous (a negative product would not be a time).
    private Tween Leg(Transform? wayPoint, float duration)
    {
        if (wayPoint == null) throw new InvalidOperationException("The backboard's waypoints are not set.");
        return Tweens.Move(Transform, wayPoint.Position, duration > 0f ? duration : 0f);
    }

    private void Complete() => _backBoardMovePatternType = WorldController.MovePatternType.InActive;

    public bool CheckInActive() => _backBoardMovePatternType == WorldController.MovePatternType.InActive;

    /// <summary>Ends the running pattern at once: every move jumps to its end and the type becomes InActive.</summary>
    public void ResetBackBoard() => KillTween();

    public void KillTween() => _pattern.Kill(true);

    public void ResetPositionToTopLeft() => ResetPositionTo(_backBoardWayPointTopLeft);

    public void ResetPositionToTopMid() => ResetPositionTo(_backBoardWayPointTopMid);

    private void ResetPositionTo(Transform? wayPoint)
    {
        _pattern.Kill(true);
        Tweens.Kill(Transform, false);
        if (wayPoint != null) Transform.Position = wayPoint.Position;
    }

    public void HideTimerArrowSprite() => SetShown(_timerArrowSprite, false);
    public void ShowTimerArrowSprite() => SetShown(_timerArrowSprite, true);
    public void HideScoreMultiArrowSprite() => SetShown(_scoreMultiArrowSprite, false);
    public void ShowScoreMultiArrowSprite() => SetShown(_scoreMultiArrowSprite, true);

    private static void SetShown(SpriteRenderer? sprite, bool shown)
    {
        if (sprite != null) sprite.Enabled = shown;
    }
}
