/*
 * Checks how a Backboard moves through its waypoints, ends a pattern, resets and shows its arrows.
 * Each test creates a GameHarness without installing the game, builds a bare board through Board,
 * starts a pattern with ChangeMoveType and then steps the host by a counted number of frames. Time
 * moves only through those Run calls, so a position can be read just before and just after a
 * moment of interest. A pattern has ended when CheckInActive turns true.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Gameplay;
using HoopLagoon.Tests.Util;
using Pattern = HoopLagoon.Gameplay.WorldController.MovePatternType;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Gameplay;

public class BackboardTests
{
    private const int Fps = 60;
    private static readonly Vector3 BottomLeft = new(-2, 2, 0), BottomRight = new(2, 2, 0);
    private static readonly Vector3 TopRight = new(2, 5, 0), TopMid = new(0, 5, 0), TopLeft = new(-2, 5, 0);

    /// <summary>
    /// Builds a board with five separate waypoint objects and two arrow children. SetWayPoints
    /// takes its arguments in the order bottom left, bottom right, top right, top middle, top left;
    /// swapping two would send the patterns to the wrong corners. The arrow names matter too,
    /// because the arrow test finds the children by them.
    /// </summary>
    private static Backboard Board(Vector3 start)
    {
        static Transform Point(Vector3 p)
        {
            var t = new GameObject("Point").Transform;
            t.Position = p;
            return t;
        }
        var go = new GameObject("Backboard");
        go.Transform.Position = start;
        var board = go.AddComponent<Backboard>();
        board.SetWayPoints(Point(BottomLeft), Point(BottomRight), Point(TopRight), Point(TopMid), Point(TopLeft));
        var timerArrow = new GameObject("Timer Arrow", go.Transform).AddComponent<SpriteRenderer>();
        var multiplierArrow = new GameObject("Multiplier Arrow", go.Transform).AddComponent<SpriteRenderer>();
        board.SetArrows(timerArrow, multiplierArrow);
        return board;
    }

    /// <summary>
    /// Rounds instead of truncating, so a product that lands just under a whole number, such as
    /// 0.95 s * 60 = 56.99999, still gives 57 frames and not 56.
    /// </summary>
    private static int FramesAt(float seconds) => (int)MathF.Round(seconds * Fps);

    /// <summary>
    /// A leg normally lasts the duration divided by the number of waypoints: Box takes 8 / 4 = 2 s
    /// and Triangle 6 / 3 = 2 s. IdleMid is the exception, as its single leg takes one and a half
    /// times the duration, 3 * 1.5 = 4.5 s.
    /// </summary>
    public static TheoryData<Pattern, float, string, float> Patterns => new()
    {
        // pattern, duration, waypoints in order (by initials), length of one leg
        { Pattern.IdleMid, 3f, "TM", 4.5f },
        { Pattern.LeftRight, 2f, "BL BR", 1f },
        { Pattern.Box, 8f, "BL BR TR TL", 2f },
        { Pattern.Triangle, 6f, "TM BR BL", 2f },
        { Pattern.IdleLeft, 3f, "BL", 3f },
        { Pattern.IdleRight, 3f, "BR", 3f },
    };

    /// <summary>
    /// TL is reached through the default arm, so any other string gives TopLeft as well. Keep the
    /// table to these five initials.
    /// </summary>
    private static Vector3 WayPoint(string initials) => initials switch
    {
        "BL" => BottomLeft,
        "BR" => BottomRight,
        "TR" => TopRight,
        "TM" => TopMid,
        _ => TopLeft,
    };

    [Theory]
    [MemberData(nameof(Patterns))]
    public void A_pattern_waits_a_second_then_visits_its_waypoints_in_order_and_reports_when_done(
        Pattern pattern, float duration, string legs, float leg)
    {
        using var game = new GameHarness(install: false);
        // Start off every waypoint, so each leg is a real move.
        var start = new Vector3(0.5f, 3.5f, 0);
        var board = Board(start);
        board.ChangeMoveType(pattern, duration);
        Assert.Equal(pattern, board.BackboackMovePatternType);
        Assert.False(board.CheckInActive());

        int frame = 0;
        // Takes a time since the pattern began, not a step, and runs only the frames still
        // missing. Rounding errors therefore don't add up over the legs.
        void RunTo(float seconds)
        {
            int target = FramesAt(seconds);
            game.Host.Run(target - frame);
            frame = target;
        }

        // Three frames before the lead-in ends the board must not have moved at all.
        RunTo(Backboard.PatternLeadIn - 0.05f);
        Assert.Equal(start, board.Transform.Position);

        var points = legs.Split(' ');
        for (int i = 0; i < points.Length; i++)
        {
            // Three frames before each leg ends the pattern must still be set, which on the last
            // leg proves that completion isn't reported early. For Box with a one-second lead-in,
            // the first leg is checked at 2.95 s (frame 177) and at 3 s (frame 180).
            RunTo(Backboard.PatternLeadIn + leg * (i + 1) - 0.05f);
            Assert.Equal(pattern, board.BackboackMovePatternType);
            RunTo(Backboard.PatternLeadIn + leg * (i + 1));
            var at = board.Transform.Position;
            // The tolerance allows for a move that is a frame short of its end here. The exact
            // position is compared only after the last leg, three frames later.
            Assert.True(Vector3.Distance(WayPoint(points[i]), at) < 0.1f, $"leg {i + 1} should end at {points[i]}, board is at {at}");
        }
        RunTo(Backboard.PatternLeadIn + leg * points.Length + 0.05f);
        Assert.True(board.CheckInActive());
        Assert.Equal(WayPoint(points[^1]), board.Transform.Position);
    }

    [Fact]
    public void With_no_duration_the_moves_are_instant_but_the_lead_in_still_comes_first()
    {
        using var game = new GameHarness(install: false);
        var board = Board(TopLeft);
        board.ChangeMoveType(Pattern.Box, 0f);
        // Stops at 0.9 s, inside the lead-in, and the next run reaches 1.1 s, just past it. All
        // four moves have to fit between the two.
        game.Host.Run(FramesAt(0.9f));
        Assert.Equal(TopLeft, board.Transform.Position);
        Assert.Equal(Pattern.Box, board.BackboackMovePatternType);
        game.Host.Run(FramesAt(0.2f));
        Assert.True(board.CheckInActive());
        // Box ends at the top left, where this board also started, so the position alone can't
        // show that the moves ran. The inactive state above is what shows completion.
        Assert.Equal(TopLeft, board.Transform.Position);
    }

    [Fact]
    public void InActive_is_only_stored_no_moves_and_no_completion_follow()
    {
        using var game = new GameHarness(install: false);
        var board = Board(TopMid);
        board.ChangeMoveType(Pattern.InActive, 3f);
        Assert.True(board.CheckInActive());
        Assert.False(board.PatternRunning);
        // Kill with completion has nothing to complete either.
        board.ResetBackBoard();
        game.Host.Run(FramesAt(5f));
        Assert.Equal(TopMid, board.Transform.Position);
        Assert.Equal(0, game.Host.Tweens.ActiveCount);
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void Resetting_the_position_during_a_pattern_ends_it_and_leaves_the_board_at_the_waypoint(bool topLeft)
    {
        using var game = new GameHarness(install: false);
        var board = Board(TopLeft);
        board.ChangeMoveType(Pattern.Box, 8f);
        // A stray tween on the board goes too, without jumping to its end.
        Tweens.Move(board.Transform, new Vector3(9, 9, 0), 20f);
        // At 2.2 s the lead-in is over and the board is on its first leg, away from the top left,
        // so the reset has something to interrupt.
        game.Host.Run(FramesAt(2.2f));
        Assert.NotEqual(TopLeft, board.Transform.Position);

        if (topLeft) board.ResetPositionToTopLeft();
        else board.ResetPositionToTopMid();
        var expected = topLeft ? TopLeft : TopMid;
        Assert.Equal(expected, board.Transform.Position);
        Assert.True(board.CheckInActive());
        // Ten more seconds outlast what was left of the 8 s pattern, and would let the 20 s stray
        // tween drag the board visibly away. An unchanged position shows that neither is still
        // running.
        game.Host.Run(FramesAt(10f));
        Assert.Equal(expected, board.Transform.Position);
    }

    [Fact]
    public void The_tutorial_arrows_show_and_hide()
    {
        using var game = new GameHarness(install: false);
        var board = Board(TopLeft);
        var timer = board.Transform.Find("Timer Arrow")!.GameObject.GetComponent<SpriteRenderer>()!;
        var multiplier = board.Transform.Find("Multiplier Arrow")!.GameObject.GetComponent<SpriteRenderer>()!;
        // The arrows are put in opposite states and then swapped, so a call that acted on the
        // wrong arrow would fail one of the checks.
        board.ShowTimerArrowSprite();
        board.HideScoreMultiArrowSprite();
        Assert.True(timer.Enabled);
        Assert.False(multiplier.Enabled);
        board.HideTimerArrowSprite();
        board.ShowScoreMultiArrowSprite();
        Assert.False(timer.Enabled);
        Assert.True(multiplier.Enabled);
    }
}
