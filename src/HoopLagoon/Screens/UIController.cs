using HoopLagoon.Engine;

namespace HoopLagoon.Screens;

/// <summary>
/// The one screen controller: owns the history of screens, whose top is the active screen. Gameplay
/// reads <see cref="ActiveUI"/> to know whether the player is looking at the game.
/// </summary>
public sealed partial class UIController : Component
{
    public enum UIType
    {
        Display = 0,
        Game = 1,
        Privacy = 2,
        MainMenu = 3,
        Options = 4,
        Credits = 5,
        Shop = 6,
        Mission = 8,
        Pause = 9,
        GameContinue = 10,
        GameOver = 11,
        Tutorial = 12,
        RateGame = 13,
        Confirm = 14,
        Info = 15,
    }

    public enum FirstUIType { MainMenu = 0, Game = 1 }

    public enum DeviceOrientationType { Portrait = 0, Landscape = 1 }

    private readonly Stack<UIType> _uiStack = new();
    private UIType _activeUI = UIType.Display;
    private UIType _previousUI = UIType.Display;
    private UIType _previouslyUsedUI = UIType.Display;
    private bool _uiHideEnabled = true;
    private FirstUIType _firstUI = FirstUIType.MainMenu;

    public static UIController Instance => Singleton<UIController>.Instance;
    public static bool Exists => Singleton<UIController>.Exists;

    public Stack<UIType> UIStack => _uiStack;
    public UIType ActiveUI => _activeUI;
    public UIType PreviousUI => _previousUI;
    public UIType PreviouslyUsedUI => _previouslyUsedUI;
    public bool UIHideEnabled => _uiHideEnabled;
    public FirstUIType FirstUI { get => _firstUI; set => _firstUI = value; }

    protected override void Awake()
    {
        if (!Singleton<UIController>.Register(this)) return;
        PushUI(UIType.Display);
    }

    public void PushUI(UIType activeUI)
    {
        _previousUI = _activeUI;
        _uiStack.Push(activeUI);
        _activeUI = activeUI;
    }

    public void PopUI()
    {
        _previouslyUsedUI = _activeUI;
        // The base entry stays: no flow of the game pops below it.
        if (_uiStack.Count > 1) _uiStack.Pop();
        _activeUI = _uiStack.Peek();
    }

    public void EnableUIHide() => _uiHideEnabled = true;
    public void DisableUIHide() => _uiHideEnabled = false;

    /// <summary>The history from the base entry to the top, for the state dump.</summary>
    public UIType[] HistoryBottomToTop()
    {
        var a = _uiStack.ToArray();
        Array.Reverse(a);
        return a;
    }
}
