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
        var board = BackboardScript;
        if (board == null) return;
        var p = board.Transform.Position;
        state["BackboardPosition"] = new[] { p.X, p.Y };
        state["BackboardPattern"] = board.BackboackMovePatternType.ToString();
    }
}
