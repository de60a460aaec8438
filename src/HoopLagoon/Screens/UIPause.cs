namespace HoopLagoon.Screens;

public sealed class UIPause : UIScreen
{
    private bool _pauseEnabled = true;

    public override UIController.UIType ScreenType => UIController.UIType.Pause;

    public bool PauseEnabled => _pauseEnabled;

    /// <summary>Allows or forbids pausing; the world calls it on every change of game state.</summary>
    public void SetPause(bool state) => _pauseEnabled = state;

    protected override bool CanDisplay() => _pauseEnabled;
}
