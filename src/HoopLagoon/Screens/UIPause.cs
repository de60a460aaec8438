using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The pause screen over the HUD: time stands still while it shows. The world allows or forbids it by
/// game state, so the start, continue and game-over animations cannot be paused.
/// </summary>
public sealed class UIPause : UIScreen, IStateSnapshot
{
    private bool _pauseEnabled = true;

    public override UIController.UIType ScreenType => UIController.UIType.Pause;

    public bool PauseEnabled => _pauseEnabled;

    /// <summary>Allows or forbids pausing; the world calls it on every change of game state.</summary>
    public void SetPause(bool state) => _pauseEnabled = state;

    protected override bool CanDisplay() => _pauseEnabled;

    protected override void OnDisplay()
    {
        GameController.Instance.PauseGame();
        if (!ReplayState.IsPlaying(Host)) GameServices.Of(Host).Ads.CheckInternetConnectionAndRequest();
    }

    protected override void OnHide() => GameController.Instance.ResumeGame();

    public void AddState(IDictionary<string, object?> state) => state["PauseEnabled"] = _pauseEnabled;
}
