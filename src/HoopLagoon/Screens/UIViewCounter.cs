using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// A figure that counts from the number it shows to a new one over a given time on scaled time, so a
/// count started while the game is paused holds until time runs again. The coin and score counters
/// differ only in the save field they follow.
/// </summary>
/// <remarks>
/// The count is this component's own update rather than a routine: nothing is allocated to start
/// one, and a frame of counting only formats a figure when the shown number changes.
/// </remarks>
public abstract class UIViewCounter : Component
{
    // Figures below a thousand are formatted at start, larger ones once each as they first show: a
    // basket or a ticket must not make a string.
    private const int CachedFigures = 1000;

    private readonly FigureTexts _figures = new(GameController.NumberToStringCommaNumber);
    private Label? _text;
    private int _amount;
    private int _shown = int.MinValue;
    private bool _counting;
    private int _from;
    private int _target;
    private float _timer;
    private float _duration;

    /// <summary>The label the figure is written to.</summary>
    public Label? Text { get => _text; internal set => _text = value; }

    /// <summary>The number the label shows now.</summary>
    public int Amount => _amount;

    /// <summary>A count is running.</summary>
    public bool Counting => _counting;

    /// <summary>The save field this counter follows.</summary>
    protected abstract int SavedAmount { get; }

    protected override void Awake() => RestUpdate(!_counting);

    protected override void Start()
    {
        // Made all at once here, so no basket or ticket of a game makes one.
        _figures.MakeBelow(CachedFigures);
        _amount = SavedAmount;
        Show(_amount);
    }

    /// <summary>Counts to the saved figure over the duration; a running count stops where it is and the new one starts from there.</summary>
    public void CountToSaved(float duration)
    {
        SetCounting(false);
        CountToTarget(SavedAmount, duration);
    }

    /// <summary>Counts from the shown number to the target over the duration (0 shows the target at once).</summary>
    public void CountToTarget(int targetAmount, float duration)
    {
        _from = _amount;
        _target = targetAmount;
        _timer = 0f;
        _duration = duration;
        if (duration <= 0f)
        {
            Finish();
            return;
        }
        SetCounting(true);
        Step();
    }

    // Between counts the counter stays off the frame's walk.
    private void SetCounting(bool counting)
    {
        _counting = counting;
        RestUpdate(!counting);
    }

    protected override void Update()
    {
        if (!_counting) return;
        _timer += Host.Clock.DeltaTime;
        if (_timer < _duration) Step();
        else Finish();
    }

    private void Step()
    {
        _amount = (int)(_from + (_target - (float)_from) * _timer / _duration);
        Show(_amount);
    }

    private void Finish()
    {
        SetCounting(false);
        _amount = _target;
        Show(_amount);
    }

    private void Show(int value)
    {
        if (_text == null || value == _shown) return;
        _shown = value;
        _text.Text = _figures.Of(value);
    }
}
