using System.Numerics;
using System.Text;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Text;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// A one-line text entry. A tap starts an edit (as do <see cref="BeginEdit"/> and the press key on the
/// keyboard focus, <see cref="Submit"/>); while editing it takes the keyboard's typed characters,
/// Backspace deletes the last one (repeating while held), and a caret blinks on real time after the
/// text. The keyboard focus alone does not start an edit, but a character the field takes, typed while
/// it has the focus, does (and is kept). Enter, a tap elsewhere, the focus moving away or being
/// disabled ends the edit, with everything typed until then. <see cref="DigitsOnly"/> drops anything but 0-9
/// and <see cref="MaxLength"/> cuts the text at the limit, for typed text and for text set in code; such
/// a field also takes a gamepad while editing (Up and Down step the last digit, Right adds a digit, Left
/// takes one back, A ends the edit as Enter does).
/// The text label shows the text, or the placeholder while it is empty.
/// </summary>
public sealed class TextField : Selectable, IPointerClickHandler
{
    /// <summary>Seconds the caret stays shown, then hidden.</summary>
    public const float DefaultCaretBlinkInterval = 0.5f;
    private const float BackspaceRepeatDelay = 0.5f;
    private const float BackspaceRepeatInterval = 0.05f;

    private readonly StringBuilder _edit = new();
    private string _text = "";
    private bool _digitsOnly;
    private int _maxLength;
    private Label? _textLabel;
    private Label? _placeholder;
    private Graphic? _caret;
    private double _blinkStart;
    private double _nextRepeat;
    private int _editFrame = -1;
    private int _endFrame = -1;
    private bool _editing;
    private bool _caretPlaced;

    /// <summary>After every change of the text, typed or set.</summary>
    public UIEvent<string> OnValueChanged { get; } = new();
    /// <summary>When an edit ends, with the text as it stands.</summary>
    public UIEvent<string> OnEndEdit { get; } = new();

    public float CaretBlinkInterval { get; set; } = DefaultCaretBlinkInterval;

    public string Text
    {
        get => _text;
        set => SetText(value, notify: true);
    }

    public bool DigitsOnly
    {
        get => _digitsOnly;
        set { _digitsOnly = value; SetText(_text, notify: true); }
    }

    /// <summary>Most characters the text may hold; 0 for no limit.</summary>
    public int MaxLength
    {
        get => _maxLength;
        set { _maxLength = Math.Max(0, value); SetText(_text, notify: true); }
    }

    public Label? TextLabel
    {
        get => _textLabel;
        set { _textLabel = value; ShowText(); }
    }

    /// <summary>Shown instead of the text while the text is empty.</summary>
    public Label? Placeholder
    {
        get => _placeholder;
        set { _placeholder = value; ShowText(); }
    }

    /// <summary>Placed after the text's last character and blinking while editing; hidden otherwise.</summary>
    public Graphic? Caret
    {
        get => _caret;
        set { _caret = value; _caretPlaced = false; ShowCaret(false); }
    }

    /// <summary>Whether the field takes the typing now.</summary>
    public bool IsEditing => _editing;

    /// <summary>Sets the text (filtered like typed text) without calling the value listeners.</summary>
    public void SetTextWithoutNotify(string text) => SetText(text, notify: false);

    public void OnPointerClick(PointerEventData eventData) => BeginEdit();

    /// <summary>The press key starts an edit; an edit that Enter ended on this very frame stays ended.</summary>
    public override bool Submit() => Host.Clock.FrameCount != _endFrame && BeginEdit();

    /// <summary>Starts taking the typing, if live and interactable; false when it did not.</summary>
    public bool BeginEdit()
    {
        if (!IsInteractable) return false;
        if (_editing) return true;
        _editing = true;
        _editFrame = Host.Clock.FrameCount;
        _blinkStart = Host.Clock.UnscaledTime;
        _caretPlaced = false;
        RestUpdate(false);
        return true;
    }

    /// <summary>Stops taking the typing and tells <see cref="OnEndEdit"/> the text as it stands.</summary>
    public void EndEdit()
    {
        if (!_editing) return;
        _editing = false;
        _endFrame = Host.Clock.FrameCount;
        RestUpdate(!IsFocused);
        ShowCaret(false);
        var error = OnEndEdit.Invoke(_text);
        if (error != null) Host.ReportException(error);
    }

    protected override void Awake()
    {
        base.Awake();
        RestUpdate(true);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowText();
    }

    private bool StepDigits(InputState input)
    {
        int step = input.GetKeyDown(Key.PadUp) ? 1 : input.GetKeyDown(Key.PadDown) ? -1 : 0;
        if (step != 0)
        {
            if (_edit.Length == 0) _edit.Append('0');
            int last = _edit.Length - 1;
            _edit[last] = (char)('0' + ((_edit[last] - '0' + step + 10) % 10));
            return true;
        }
        if (input.GetKeyDown(Key.PadRight) && (_maxLength <= 0 || _edit.Length < _maxLength))
        {
            _edit.Append('0');
            return true;
        }
        if (input.GetKeyDown(Key.PadLeft)) return DeleteLast();
        return false;
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        EndEdit();
        if (IsFocused) SetFocused(false);
    }

    protected override void OnFocusChanged(bool focused)
    {
        if (focused) RestUpdate(false);
        else
        {
            EndEdit();
            RestUpdate(!_editing);
        }
    }

    protected override void Update()
    {
        var input = Host.Input;
        if (!_editing)
        {
            // Typing into the focused field starts its edit with what was typed.
            if (!IsFocused || !IsInteractable || !TypesSomething(input)) return;
            BeginEdit();
        }
        if (!IsInteractable || TappedElsewhere())
        {
            EndEdit();
            return;
        }
        double now = Host.Clock.UnscaledTime;
        _edit.Clear().Append(_text);
        bool changed = false;
        for (int i = 0; i < input.TypedCharCount; i++)
        {
            char c = input.GetTypedChar(i);
            char low = '\0';
            if (char.IsHighSurrogate(c) && i + 1 < input.TypedCharCount && char.IsLowSurrogate(input.GetTypedChar(i + 1))) low = input.GetTypedChar(++i);
            else if (char.IsSurrogate(c)) continue;
            var taken = Append(c, low);
            if (taken == Taken.NoRoom) break;
            changed |= taken == Taken.Yes;
        }
        if (input.GetKeyDown(Key.Backspace))
        {
            changed |= DeleteLast();
            _nextRepeat = now + BackspaceRepeatDelay;
        }
        else if (input.GetKey(Key.Backspace) && now >= _nextRepeat)
        {
            changed |= DeleteLast();
            _nextRepeat = now + BackspaceRepeatInterval;
        }
        // A gamepad has no digits to type: Up and Down step the last one, Right adds another, Left takes it back.
        if (_digitsOnly) changed |= StepDigits(input);
        if (changed)
        {
            _blinkStart = now; // the caret shows at once after a keystroke
            SetText(_edit.ToString(), notify: true);
        }
        if ((input.GetKeyDown(Key.Enter) || input.GetKeyDown(Key.PadA)) && Host.Clock.FrameCount != _editFrame)
        {
            EndEdit();
            return;
        }
        float interval = CaretBlinkInterval > 0 ? CaretBlinkInterval : DefaultCaretBlinkInterval;
        ShowCaret(((int)((now - _blinkStart) / interval) & 1) == 0);
    }

    private enum Taken { Yes, Refused, NoRoom }

    // A character this field would take: a digit when it takes digits only, and room for it.
    private bool TypesSomething(InputState input)
    {
        if (_maxLength > 0 && _text.Length >= _maxLength) return false;
        for (int i = 0; i < input.TypedCharCount; i++)
            if (!_digitsOnly || char.IsAsciiDigit(input.GetTypedChar(i))) return true;
        return false;
    }

    // One character (or a surrogate pair, kept whole) onto the edit buffer.
    private Taken Append(char c, char low)
    {
        if (_digitsOnly && !char.IsAsciiDigit(c)) return Taken.Refused;
        int width = low == '\0' ? 1 : 2;
        if (_maxLength > 0 && _edit.Length + width > _maxLength) return Taken.NoRoom;
        _edit.Append(c);
        if (low != '\0') _edit.Append(low);
        return Taken.Yes;
    }

    private bool DeleteLast()
    {
        if (_edit.Length == 0) return false;
        int cut = _edit.Length >= 2 && char.IsLowSurrogate(_edit[^1]) && char.IsHighSurrogate(_edit[^2]) ? 2 : 1;
        _edit.Length -= cut;
        return true;
    }

    private bool TappedElsewhere()
    {
        var input = Host.Input;
        for (int i = 0; i < input.TouchCount; i++)
        {
            var t = input.GetTouch(i);
            if (t.Phase != TouchPhase.Began) continue;
            var hit = Canvas.Raycast(t.Position);
            return hit == null || !IsUnder(hit.Transform, Transform);
        }
        return false;
    }

    internal static bool IsUnder(Transform t, Transform root)
    {
        for (var p = t; p != null; p = p.Parent)
            if (p == root) return true;
        return false;
    }

    private void SetText(string? value, bool notify)
    {
        value ??= "";
        value = Filter(value);
        if (string.Equals(value, _text, StringComparison.Ordinal)) return;
        _text = value;
        _caretPlaced = false;
        ShowText();
        if (!notify) return;
        var error = OnValueChanged.Invoke(value);
        if (error != null) Host.ReportException(error);
    }

    // Keeps a clean value as it is, so setting an accepted text allocates nothing.
    private string Filter(string value)
    {
        bool clean = _maxLength == 0 || value.Length <= _maxLength;
        if (_digitsOnly)
            for (int i = 0; i < value.Length && clean; i++)
                clean = char.IsAsciiDigit(value[i]);
        if (clean) return value;
        _edit.Clear();
        for (int i = 0; i < value.Length; i++)
        {
            char c = value[i];
            char low = '\0';
            if (char.IsHighSurrogate(c) && i + 1 < value.Length && char.IsLowSurrogate(value[i + 1])) low = value[++i];
            else if (char.IsSurrogate(c)) continue;
            if (Append(c, low) == Taken.NoRoom) break;
        }
        return _edit.ToString();
    }

    private void ShowText()
    {
        if (_textLabel != null && !_textLabel.IsDestroyed) _textLabel.Text = _text;
        if (_placeholder != null && !_placeholder.IsDestroyed) _placeholder.Enabled = _text.Length == 0;
    }

    private void ShowCaret(bool visible)
    {
        if (_caret == null || _caret.IsDestroyed) return;
        if (visible && !_caretPlaced) PlaceCaret();
        if (_caret.Enabled != visible) _caret.Enabled = visible;
    }

    // After the last character of the text label, on its line; redone only when the text changed.
    private void PlaceCaret()
    {
        _caretPlaced = true;
        var label = _textLabel;
        if (label == null || label.IsDestroyed || _caret == null) return;
        var r = label.RectTransform.Rect;
        var size = label.GetPreferredSize();
        float width = MathF.Min(size.X, r.Width);
        float x = Column(label.Alignment) switch
        {
            0 => r.X + width,
            1 => r.Center.X + width * 0.5f,
            _ => r.XMax,
        };
        float lineHeight = MathF.Max(size.Y, label.FontSize * TextLayout.LineHeight);
        float y = Row(label.Alignment) switch
        {
            0 => r.YMax - lineHeight * 0.5f,
            1 => r.Center.Y,
            _ => r.Y + lineHeight * 0.5f,
        };
        var world = label.Transform.TransformPoint(new Vector3(x, y, 0));
        var caret = _caret.Transform;
        caret.Position = new Vector3(world.X, world.Y, caret.Position.Z);
    }

    private static int Column(TextAlignment a) => (int)a % 3;
    private static int Row(TextAlignment a) => (int)a / 3;
}
