using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// A short line over the screens when the game cannot keep the player's progress: shown once each
/// time saving starts to fail, on the first screen out of play (never over a game in play), for
/// <see cref="ShowSeconds"/> of real time or until saving works again. It takes no touches.
/// </summary>
public sealed class UISaveNotice : Component
{
    public const string NoticeText = "Progress is not being saved";
    public const float ShowSeconds = 4f;

    private int _shownFailures;
    private double _hideAt;

    /// <summary>The notice's root (its backing and label), shown and hidden whole.</summary>
    public GameObject? Panel { get; set; }

    public bool Showing => Panel != null && Panel.ActiveSelf;

    protected override void Update()
    {
        if (Panel == null || !SaveGameController.Exists) return;
        var save = SaveGameController.Instance;
        double now = Host.Clock.UnscaledTime;
        if (Showing && (now >= _hideAt || !save.SavingFails)) Panel.SetActive(false);
        if (!save.SavingFails || save.SavingFailures == _shownFailures) return;
        if (UIController.Exists && UIController.Instance.ActiveUI == UIController.UIType.Game) return;
        _shownFailures = save.SavingFailures;
        _hideAt = now + ShowSeconds;
        Panel.SetActive(true);
    }
}
