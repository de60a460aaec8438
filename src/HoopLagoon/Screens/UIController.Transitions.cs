using HoopLagoon.Services;

namespace HoopLagoon.Screens;

// The two transitions the world makes when a game ends. Until their screens exist they only put
// the screen on the history; the interim game flow shows what there is to show.
public sealed partial class UIController
{
    public const string DisplayNotImplementedLog = "The display for this UI is not implemented yet...";

    public void DisplayUIGameContinue() => DisplayOverGame(UIType.GameContinue);

    public void DisplayUIGameOver() => DisplayOverGame(UIType.GameOver);

    private void DisplayOverGame(UIType screen)
    {
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        if (_activeUI != UIType.Game)
        {
            Debug.Log(DisplayNotImplementedLog);
            return;
        }
        PushUI(screen);
    }
}
