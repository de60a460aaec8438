namespace HoopLagoon.Engine.UI;

/// <summary>The look of a widget in each of its states: a tint multiplied into its target graphic's base colour.</summary>
public struct ColorBlock
{
    public Color Normal;
    public Color Highlighted;
    public Color Pressed;
    public Color Disabled;

    public static ColorBlock Default => new()
    {
        Normal = Color.White,
        Highlighted = new Color(0.92f, 0.92f, 0.92f, 1f),
        Pressed = new Color(0.78f, 0.78f, 0.78f, 1f),
        Disabled = new Color(0.78f, 0.78f, 0.78f, 0.5f),
    };
}

public enum SelectionState { Normal, Highlighted, Pressed, Disabled }

/// <summary>
/// Base of the interactive widgets: an interactable flag, a pressed state while a finger holds it,
/// a hovered state from the mouse, a focused state from the keyboard, and a tint of its target
/// graphic for the state it is in. The widgets know nothing of the game; who moves the focus is up to
/// the screens.
/// </summary>
public abstract class Selectable : Component, IPointerDownHandler, IPointerUpHandler
{
    private bool _interactable = true;
    private Graphic? _targetGraphic;
    private Color _baseColor = Color.White;
    private bool _baseTaken;

    public ColorBlock Colors = ColorBlock.Default;

    public bool Interactable
    {
        get => _interactable;
        set { _interactable = value; if (!value) IsPressed = false; ApplyState(); }
    }

    /// <summary>The graphic the state tints; its colour when assigned is the base colour.</summary>
    public Graphic? TargetGraphic
    {
        get => _targetGraphic;
        set
        {
            _targetGraphic = value;
            _baseColor = value?.Color ?? Color.White;
            _baseTaken = value != null;
            ApplyState();
        }
    }

    /// <summary>The target graphic's colour in the normal state; the tints multiply it.</summary>
    public Color BaseColor
    {
        get => _baseColor;
        set { _baseColor = value; _baseTaken = true; ApplyState(); }
    }

    public bool IsPressed { get; private set; }
    public bool IsHovered { get; private set; }
    public bool IsFocused { get; private set; }

    /// <summary>Whether a press would act now: live and interactable.</summary>
    public bool IsInteractable => _interactable && IsActiveAndEnabled;

    public SelectionState State =>
        !_interactable ? SelectionState.Disabled
        : IsPressed ? SelectionState.Pressed
        : IsHovered || IsFocused ? SelectionState.Highlighted
        : SelectionState.Normal;

    protected override void Awake()
    {
        if (_targetGraphic == null)
        {
            var g = GetComponent<Graphic>();
            if (g != null) TargetGraphic = g;
        }
    }

    protected override void OnEnable() => ApplyState();

    protected override void OnDisable()
    {
        IsPressed = false;
        IsHovered = false;
        ApplyState();
    }

    public void SetHovered(bool hovered)
    {
        if (IsHovered == hovered) return;
        IsHovered = hovered;
        ApplyState();
    }

    public void SetFocused(bool focused)
    {
        if (IsFocused == focused) return;
        IsFocused = focused;
        ApplyState();
        OnFocusChanged(focused);
    }

    /// <summary>After the focus came or went (a text field ends its edit when the focus leaves).</summary>
    protected virtual void OnFocusChanged(bool focused) { }

    /// <summary>
    /// What the keyboard's press key does on the focused widget (a button clicks, a switch flips, a
    /// list opens, a field starts taking the typing); false when it did nothing.
    /// </summary>
    public virtual bool Submit() => false;

    public virtual void OnPointerDown(PointerEventData eventData)
    {
        if (!_interactable) return;
        IsPressed = true;
        ApplyState();
    }

    public virtual void OnPointerUp(PointerEventData eventData)
    {
        if (!IsPressed) return;
        IsPressed = false;
        ApplyState();
    }

    protected void ApplyState()
    {
        if (_targetGraphic == null || !_baseTaken) return;
        var tint = State switch
        {
            SelectionState.Disabled => Colors.Disabled,
            SelectionState.Pressed => Colors.Pressed,
            SelectionState.Highlighted => Colors.Highlighted,
            _ => Colors.Normal,
        };
        _targetGraphic.Color = new Color(_baseColor.R * tint.R, _baseColor.G * tint.G, _baseColor.B * tint.B, _baseColor.A * tint.A);
    }
}
