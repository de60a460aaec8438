/*
 * Moves the player between screens by hiding the active one and displaying the next, and finds the
 * way back again. FromMainMenu and OverGame hold the rule shared by groups of forward moves, while
 * UIHide picks the backward move from the active screen. Decisions rest on _activeUI and
 * _previousUI, set as the history stack is pushed and popped, so stacked screens close from the
 * top down. ReturnFromReplay rebuilds that stack, and SetUIBackgroundToPreviousUI moves the one
 * shared backdrop to the screen beneath.
 */
using HoopLagoon.Engine;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

// The transitions: each reads the active screen once and acts by its row; a transition the active
// screen does not allow logs and changes nothing else. Full screens come and go without the
// backdrop, overlays bring it.
public sealed partial class UIController
{
    /// <summary>
    /// Callers play this before they check the active screen, so a refused transition still clicks.
    /// </summary>
    private void Click() => AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);

    /// <summary>
    /// Also the answer to a refused transition, so this log can mean no more than a call from the
    /// wrong screen.
    /// </summary>
    private static void NotImplemented() => Debug.Log(DisplayNotImplementedLog);

    public void DisplayUIGame()
    {
        Click();
        switch (_activeUI)
        {
            case UIType.MainMenu: _uiMainMenu?.Hide(false); break;
            // Only the base entry is up, as when ShowFirstUI runs at launch, so there is nothing
            // to hide.
            case UIType.Display: break;
            case UIType.GameContinue: _uiGameContinue?.Hide(true); break;
            case UIType.GameOver: _uiGameOver?.Hide(true); break;
            // Returns rather than breaks, so a refused call never reaches the Display below.
            default: NotImplemented(); return;
        }
        _uiGame?.Display(false);
    }

    public void DisplayUIMainMenu()
    {
        Click();
        switch (_activeUI)
        {
            case UIType.Options: _uiOptions?.Hide(false); break;
            case UIType.Display: break;
            case UIType.Pause:
                // The pause overlay lies on top of the game in the history and PopUI takes off the
                // top entry, so the overlay closes before the game.
                _uiPause?.Hide(true);
                _uiGame?.Hide(false);
                break;
            case UIType.GameOver:
                _uiGameOver?.Hide(true);
                _uiGame?.Hide(false);
                break;
            // Information stays in front: the call ends without the log and without showing the
            // menu.
            case UIType.Info: return;
            default: NotImplemented(); return;
        }
        _uiMainMenu?.Display(false);
    }

    public void DisplayUIOptions() => FromMainMenu(_uiOptions);
    public void DisplayUICredits() => FromMainMenu(_uiCredits);
    public void DisplayUIShop() => FromMainMenu(_uiShop);
    public void DisplayUIMission() => FromMainMenu(_uiMission);

    private void FromMainMenu(UIScreen? screen)
    {
        Click();
        if (_activeUI != UIType.MainMenu) { NotImplemented(); return; }
        _uiMainMenu?.Hide(false);
        screen?.Display(false);
    }

    public void DisplayUIPause() => OverGame(_uiPause, click: true);
    public void DisplayUIGameContinue() => OverGame(_uiGameContinue, click: true);
    public void DisplayUIGameOver() => OverGame(_uiGameOver, click: true);
    public void DisplayUITutorial() => OverGame(_uiTutorial, click: false);

    /// <summary>
    /// The game screen is not hidden here, so it stays in the history beneath the overlay and is
    /// active again once that closes.
    /// </summary>
    private void OverGame(UIScreen? screen, bool click)
    {
        if (click) Click();
        if (_activeUI != UIType.Game) { NotImplemented(); return; }
        screen?.Display(true);
    }

    public void DisplayUIRateGame()
    {
        if (_activeUI is UIType.MainMenu or UIType.Credits or UIType.GameOver) _uiRateGame?.Display(true);
        else NotImplemented();
    }

    public void DisplayUIConfirm()
    {
        if (_activeUI is UIType.Game or UIType.MainMenu or UIType.Options or UIType.Credits or UIType.Shop
            or UIType.Mission or UIType.GameOver) _uiConfirm?.Display(true);
        else NotImplemented();
    }

    public void DisplayUIInfo()
    {
        Click();
        // An open confirm dialog is an expected case, so the request is dropped without the log.
        if (_activeUI == UIType.Confirm) return;
        if (_activeUI is UIType.Display or UIType.Game or UIType.MainMenu or UIType.Options or UIType.Credits
            or UIType.Shop or UIType.Mission or UIType.GameOver) _uiInfo?.Display(true);
        else NotImplemented();
    }

    /// <summary>The back action: Back, the backdrop, and the No and OK buttons.</summary>
    public void UIHide()
    {
        // Checked before the click, so a disabled back action is silent too.
        if (!_uiHideEnabled) return;
        Click();
        switch (_activeUI)
        {
            case UIType.Game: _uiPause?.Display(true); break;
            case UIType.MainMenu: _uiConfirm?.QuitApplication(); break;
            case UIType.Options: BackToMainMenu(_uiOptions); break;
            case UIType.Credits: BackToMainMenu(_uiCredits); break;
            case UIType.Shop: BackToMainMenu(_uiShop); break;
            case UIType.Mission: BackToMainMenu(_uiMission); break;
            case UIType.Pause: _uiPause?.Hide(true); break;
            case UIType.GameContinue: _uiGameContinue?.Hide(true); break;
            // The active screen is still GameOver here, so DisplayUIGame takes its GameOver row:
            // it hides the overlay and displays the game anew.
            case UIType.GameOver: DisplayUIGame(); break;
            case UIType.Tutorial: _uiTutorial?.Hide(true); break;
            case UIType.RateGame:
                // The argument says whether the backdrop leaves with the dialog. Opened over
                // GameOver, the pattern matches and Hide gets false, as that overlay still needs
                // it; opened over MainMenu, Hide gets true. The two cases below work alike, each
                // list leaving out its own screen.
                _uiRateGame?.Hide(!(_previousUI is UIType.Pause or UIType.GameOver or UIType.Tutorial or UIType.Confirm or UIType.Info));
                break;
            case UIType.Confirm:
                _uiConfirm?.Hide(!(_previousUI is UIType.Pause or UIType.GameOver or UIType.Tutorial or UIType.RateGame or UIType.Info));
                break;
            case UIType.Info:
                _uiInfo?.Hide(!(_previousUI is UIType.Pause or UIType.GameOver or UIType.Tutorial or UIType.RateGame or UIType.Confirm));
                break;
            default: Debug.Log(HideNotImplementedLog); break;
        }
    }

    /// <summary>
    /// Closes whatever a replayed game left open and brings back the screens of the history given,
    /// bottom first, as they were: where a replay started from.
    /// </summary>
    public void ReturnFromReplay(UIType[] history)
    {
        // Stops at the base entry, which PopUI never removes. The loop ends only because closing a
        // screen takes its entry off the history.
        while (_uiStack.Count > 1)
        {
            var screen = ActiveScreen;
            // An entry without a screen, such as Privacy, has nothing to hide, so its entry is
            // popped directly.
            if (screen == null) PopUI();
            else screen.Hide(IsOverlay(_activeUI));
        }
        // The base entry is already there; the history gives it first.
        for (int i = 1; i < history.Length; i++)
        {
            // For Display, Game, Pause this redisplays Game without the backdrop, then Pause with
            // it. UIGame's redisplay handler, unlike its display handler, starts no game.
            var screen = ScreenOf(history[i]);
            if (screen == null) PushUI(history[i]);
            else screen.Redisplay(IsOverlay(history[i]));
        }
    }

    /// <summary>
    /// Must agree with the flags the transitions pass to Display, or a replay's return would treat
    /// the backdrop differently from normal play.
    /// </summary>
    private static bool IsOverlay(UIType type) =>
        type is UIType.Pause or UIType.GameContinue or UIType.GameOver or UIType.Tutorial or UIType.RateGame or UIType.Confirm or UIType.Info;

    /// <summary>
    /// FromMainMenu hid the menu on the way in, so it has to be displayed again, not just
    /// uncovered.
    /// </summary>
    private void BackToMainMenu(UIScreen? screen)
    {
        screen?.Hide(false);
        _uiMainMenu?.Display(false);
    }

    /// <summary>Hands the backdrop back to the screen beneath a closing overlay.</summary>
    public void SetUIBackgroundToPreviousUI()
    {
        var backdrop = UIBackgroundRect;
        // PushUI sets _previousUI and PopUI leaves it alone, so it still names the screen beneath
        // after the closing overlay is popped.
        if (_previousUI == UIType.Display || backdrop == null) return;
        var screen = ScreenOf(_previousUI);
        if (screen == null)
        {
            Debug.Log(BackgroundNotImplementedLog);
            // With no screen to hold it, the backdrop is detached but keeps its place in the
            // world.
            backdrop.Transform.SetParent(null, worldPositionStays: true);
            backdrop.Transform.SetAsFirstSibling();
            return;
        }
        // Keeps the local placement, so the backdrop sits relative to its new parent; as first
        // sibling it comes before the screen's other children.
        backdrop.Transform.SetParent(screen.Transform, worldPositionStays: false);
        backdrop.Transform.SetAsFirstSibling();
        TintBackdropFor(screen);
    }

    /// <summary>The backdrop's click: Back for the dialogs, nothing for the other overlays.</summary>
    public void UIBackground()
    {
        // These overlays need a choice of their own. Other screens go on to UIHide, whose enabled
        // check still applies.
        if (_activeUI is UIType.Pause or UIType.GameContinue or UIType.GameOver or UIType.Tutorial or UIType.RateGame) return;
        UIHide();
    }

    /// <summary>The back key; ignored under the house banner, on iOS, with a tampered save and on the overlays that own the moment.</summary>
    private bool BackKeyAllowed() =>
        !GameServices.Of(Host).Ads.CustomAdDisplaying
        && Application.Platform != Engine.Platform.RuntimePlatform.IPhonePlayer
        && !SaveGameController.Instance.Hacked
        && _activeUI is not (UIType.Pause or UIType.GameContinue or UIType.GameOver or UIType.Tutorial or UIType.RateGame);
}
