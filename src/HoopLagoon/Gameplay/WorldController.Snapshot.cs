/*
 * Copies the world's current values into a dictionary under fixed string keys, without changing
 * the world. It can run while the scene is still loading, so it checks that the save, game and
 * pool controllers exist before reading them, and leaves out the score or the games count when its
 * source is missing. The ball skins come from a scan of the ball pool.
 */
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

public sealed partial class WorldController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["CurrentGameState"] = CurrentGameState.ToString();
        state["PreviousGameState"] = PreviousGameState.ToString();
        state["GamePlaying"] = GamePlaying;
        if (SaveGameController.Exists) state["Score"] = SaveGameController.Instance.SaveGameData.Score;
        state["GameComboCounter"] = GameComboCounter;
        state["Multiplier"] = Multiplier;
        state["BallCount"] = CurrentBallCount;
        state["Countdown"] = BackBoardTimer;
        state["GameTime"] = GameTime;
        state["MovePatternSpeedAndDurationMultiplier"] = MovePatternSpeedAndDurationMultiplier;
        state["BasketsScored"] = BasketCount;
        state["BallSkinsInPlay"] = BallSkinsInPlay();
        if (GameController.Exists) state["GamesStartedThisRun"] = GameController.Instance.GamePlayCounter;
        var board = BackboardScript;
        // Without a board the two board keys stay absent, so a key that does not depend on the
        // board must be written above this return.
        if (board == null) return;
        var p = board.Transform.Position;
        state["BackboardPosition"] = new[] { p.X, p.Y };
        state["BackboardPattern"] = board.BackboackMovePatternType.ToString();
    }

    /// <summary>The skin of every ball of the pool that is out now.</summary>
    private List<int> BallSkinsInPlay()
    {
        var skins = new List<int>();
        var pool = PoolController.Exists ? PoolController.Instance.GetPoolData(PoolController.PoolType.Ball) : null;
        if (pool == null) return skins;
        foreach (var go in pool.Objects)
            if (go.ActiveInHierarchy && go.GetComponent<Ball>() is { } ball) skins.Add(ball.SkinIndex);
        return skins;
    }
}
