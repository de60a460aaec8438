using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Screens;

/// <summary>
/// What every screen shares: its animator, the pair <see cref="Display"/>/<see cref="Hide"/> that
/// pushes and pops its entry on the history of screens, and its named buttons, which the keyboard
/// focus walks, scripts tap by name and the state dump lists. A screen's own guard and steps go in
/// <see cref="CanDisplay"/>, <see cref="OnDisplay"/> and <see cref="OnHide"/>.
/// </summary>
public abstract class UIScreen : Component
{
    private readonly List<NamedButton> _buttons = new();
    private UIAnimator? _uiAnimator;

    public readonly record struct NamedButton(string Name, Button Button);

    public abstract UIController.UIType ScreenType { get; }

    public UIAnimator Animator => _uiAnimator ??= GetComponent<UIAnimator>()
        ?? throw new InvalidOperationException($"Screen '{Name}' has no UIAnimator.");

    /// <summary>The buttons in focus order.</summary>
    public IReadOnlyList<NamedButton> Buttons => _buttons;

    /// <summary>The button the keyboard focus starts on when the screen becomes active.</summary>
    public Button? DefaultFocus { get; set; }

    protected override void Awake() => _ = Animator;

    /// <summary>Registers a button under a name unique on this screen; the order of calls is the focus order.</summary>
    public void AddButton(string name, Button button, bool defaultFocus = false)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Name == name) throw new InvalidOperationException($"Screen '{Name}' already has a button '{name}'.");
        _buttons.Add(new NamedButton(name, button));
        if (defaultFocus) DefaultFocus = button;
    }

    /// <summary>
    /// Whether a named tap may land on the button now. A screen whose buttons can sit out of view (a
    /// scrolled list) keeps them in the focus order, since the focus brings them in, but says no here.
    /// </summary>
    protected internal virtual bool IsTappable(Button button) => true;

    public Button? FindButton(string name)
    {
        for (int i = 0; i < _buttons.Count; i++)
            if (_buttons[i].Name == name) return _buttons[i].Button;
        return null;
    }

    /// <summary>
    /// The backdrop's colour while it lies behind this screen; none keeps the usual dimming. A dialog
    /// that opens over another card dims deeper, so nothing of that card shows around it in pieces.
    /// </summary>
    public Color? BackdropTint { get; internal set; }

    public void Display(bool displayUIBackground)
    {
        if (!CanDisplay()) return;
        if (displayUIBackground) Animator.DisplayBackgroundAnimation();
        Animator.DisplayAnimation();
        UIController.Instance.PushUI(ScreenType);
        OnDisplay();
    }

    public void Hide(bool hideUIBackground)
    {
        if (hideUIBackground) Animator.HideBackgroundAnimation();
        else UIController.Instance.SetUIBackgroundToPreviousUI();
        Animator.HideAnimation();
        UIController.Instance.PopUI();
        OnHide();
    }

    /// <summary>
    /// Shows the screen again as it was left, without the steps of showing it (nothing counted, saved
    /// or asked for): how a replay gives back the screens it started from.
    /// </summary>
    public void Redisplay(bool displayUIBackground)
    {
        if (displayUIBackground) Animator.DisplayBackgroundAnimation();
        Animator.DisplayAnimation();
        UIController.Instance.PushUI(ScreenType);
        OnRedisplay();
    }

    /// <summary>A screen's refresh of what it shows when it comes back after a replay.</summary>
    protected virtual void OnRedisplay() { }

    /// <summary>A screen's own guard; false shows nothing and pushes nothing.</summary>
    protected virtual bool CanDisplay() => true;

    protected virtual void OnDisplay() { }

    protected virtual void OnHide() { }
}
