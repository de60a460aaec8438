using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Services;

/// <summary>
/// The on-screen exception log of the developer overlay: the newest few entries, oldest first, each in
/// the colour of its level. It sits on the diagnostics object beside the <see cref="DebugController"/>;
/// a tap on the block moves it to the mirrored corner. The block stays hidden until the first entry.
/// </summary>
public sealed class DebugScreen : Component
{
    private const string BlockName = "Debug Screen";
    private const string CloseColor = "</color>\n";

    private DebugController.AnchorType _anchor = DebugController.AnchorType.TopLeft;
    private DebugController.AnchorType _previousAnchor;
    private FontSet? _fontAsset;
    private int _maxMessages = 4;
    private float _fontSize = 6f;
    private string _normalColor = "<#FFFFFFFF>";
    private string _warningColor = "<#ECE058FF>";
    private string _errorColor = "<#F95B5BFF>";
    private string _exceptionColor = "<#E35BF9FF>";

    private RectTransform? _rect;
    private Button? _button;
    private Label? _label;
    private readonly List<string> _textArray = new();
    private DebugController? _debugController;

    public DebugController.AnchorType Anchor { get => _anchor; set => _anchor = value; }
    public FontSet? FontAsset { get => _fontAsset; set => _fontAsset = value; }
    /// <summary>At least 1.</summary>
    public int MaxMessages { get => _maxMessages; set => _maxMessages = Math.Max(1, value); }
    public float FontSize { get => _fontSize; set => _fontSize = value; }
    public Label? Label => _label;
    public RectTransform? Block => _rect;
    public IReadOnlyList<string> Entries => _textArray;

    protected override void Awake()
    {
        if (!Enabled) return;
        _debugController = GetComponent<DebugController>();
        if (_debugController == null) return;
        (_rect, _label, _button) = _debugController.CreateBlock(BlockName, _fontAsset, _fontSize);
        _button.OnClick.AddListener(ChangeAnchorPosition);
        _rect.GameObject.SetActive(false);
        Place();
    }

    protected override void Update()
    {
        if (_anchor != _previousAnchor) Place();
    }

    public void Log(object? message) => Add(_normalColor, message);
    public void LogWarning(object? message) => Add(_warningColor, message);
    public void LogError(object? message) => Add(_errorColor, message);
    public void LogException(object? message) => Add(_exceptionColor, message);

    /// <summary>The block's click: to the mirrored corner on the next frame; the middle panels stay.</summary>
    public void ChangeAnchorPosition()
    {
        if (!IsActiveAndEnabled) return;
        _anchor = DebugController.Mirrored(_anchor);
    }

    private void Add(string color, object? message)
    {
        if (!Enabled || IsDestroyed || _label == null) return;
        if (_textArray.Count >= _maxMessages) _textArray.RemoveAt(0);
        _textArray.Add(color + message + CloseColor);
        _label.Text = string.Concat(_textArray);
        if (!_rect!.GameObject.ActiveSelf)
        {
            _rect.GameObject.SetActive(true);
            Place();
        }
    }

    // The log goes toward the middle of the screen, away from a readout at the edge.
    private void Place()
    {
        if (_debugController == null || _rect == null || _label == null) return;
        _debugController.PlaceBlock(_anchor, _rect, _label, atEdge: false);
        _previousAnchor = _anchor;
    }
}
