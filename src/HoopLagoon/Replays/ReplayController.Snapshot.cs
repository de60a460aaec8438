/*
 * Gives a snapshot the replay's state: figures counted live while a player exists, with baskets
 * taken from where the count stood before, and the last shown ones afterwards.
 */
namespace HoopLagoon.Replays;

public sealed partial class ReplayController : IStateSnapshot
{
    public void AddState(IDictionary<string, object?> state)
    {
        state["ReplayPlaying"] = _player is { Finished: false };
        state["ReplayFinished"] = _shownFinished || _player is { Finished: true };
        state["ReplayScore"] = _player != null ? Services.SaveGameController.Instance.SaveGameData.Score : _shownScore;
        state["ReplayBaskets"] = _player != null ? Gameplay.WorldController.Instance.BasketCount - _basketsBefore : _shownBaskets;
    }
}
