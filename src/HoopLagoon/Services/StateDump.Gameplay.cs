/*
 * Adds the running world's state to the dump's flat dictionary. Collect calls this after AddSave;
 * without a world no key is added. Enum values go in as their names, so the dump reads without a
 * lookup.
 */
using HoopLagoon.Gameplay;

namespace HoopLagoon.Services;

public static partial class StateDump
{
    static partial void AddGameplay(Dictionary<string, object?> state)
    {
        if (!WorldController.Exists) return;
        var world = WorldController.Instance;
        state["CurrentGameState"] = world.CurrentGameState.ToString();
        state["PreviousGameState"] = world.PreviousGameState.ToString();
        state["GamePlaying"] = world.GamePlaying;
        // Writes the same key and value that AddSave already put in from the record's Score field,
        // so the entry is replaced, not doubled.
        if (SaveGameController.Exists) state["Score"] = SaveGameController.Instance.SaveGameData.Score;
        state["GameComboCounter"] = world.GameComboCounter;
        state["Multiplier"] = world.Multiplier;
        state["BallCount"] = world.CurrentBallCount;
        state["Countdown"] = world.BackBoardTimer;
        state["GameTime"] = world.GameTime;
        state["MovePatternSpeedAndDurationMultiplier"] = world.MovePatternSpeedAndDurationMultiplier;
        state["BasketsScored"] = world.BasketCount;
        var board = world.BackboardScript;
        // Without a backboard its two keys are missing, not null.
        if (board == null) return;
        var p = board.Transform.Position;
        state["BackboardPosition"] = new[] { p.X, p.Y };
        state["BackboardPattern"] = board.BackboackMovePatternType.ToString();
    }
}
