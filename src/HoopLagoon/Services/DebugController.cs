using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Util;

namespace HoopLagoon.Services;

/// <summary>
/// The developer overlay: six panels in the corners and edge middles of the screen that hold the
/// diagnostics blocks (the on-screen exception log, the performance readout). A panel sizes itself to
/// its blocks on a translucent black background and is hidden while it holds none. The blocks are the
/// only things on the overlay that catch the pointer, so taps elsewhere reach the game.
/// </summary>
public sealed class DebugController : Component
{
    public enum AnchorType
    {
        TopLeft = 0,
        TopCenter = 1,
        TopRight = 2,
        BottomLeft = 3,
        BottomCenter = 4,
        BottomRight = 5,
    }

    private const int PanelCount = 6;
    private static readonly string[] s_panelNames = ["Top Left", "Top Center", "Top Right", "Bottom Left", "Bottom Center", "Bottom Right"];
    private static readonly Vector2[] s_panelPivots = [new(0f, 1f), new(0.5f, 1f), new(1f, 1f), new(0f, 0f), new(0.5f, 0f), new(1f, 0f)];
    private const float PanelPadding = 2f;
    private const float PanelSpacing = 1f;

    private bool _displayBackgrounds = true;
    private float _backgroundAlpha = 0.35f;
    private GameObject? _debugGO;
    private Canvas? _debugCanvas;
    private readonly GameObject[] _panels = new GameObject[PanelCount];
    private readonly RectTransform[] _panelRects = new RectTransform[PanelCount];
    private readonly Image[] _panelBackgrounds = new Image[PanelCount];
    private readonly VerticalLayoutGroup[] _panelGroups = new VerticalLayoutGroup[PanelCount];
    private bool _built;

    public static DebugController Instance => Singleton<DebugController>.Instance;
    public static bool Exists => Singleton<DebugController>.Exists;

    public bool DisplayBackgrounds { get => _displayBackgrounds; set => _displayBackgrounds = value; }
    public float BackgroundAlpha { get => _backgroundAlpha; set => _backgroundAlpha = value; }
    /// <summary>The overlay's root object, under the overlay canvas (set by the scene).</summary>
    public GameObject? DebugGO { get => _debugGO; set => _debugGO = value; }
    public Canvas? DebugCanvas => _debugCanvas;

    /// <summary>The panel of an anchor: its object, layout rectangle and background.</summary>
    public GameObject Panel(AnchorType anchor) => _panels[(int)anchor];
    public Image PanelBackground(AnchorType anchor) => _panelBackgrounds[(int)anchor];

    protected override void Awake()
    {
        if (!Singleton<DebugController>.Register(this)) return;
        _debugCanvas = GetComponentInChildren<Canvas>(includeInactive: true);
        if (_debugGO == null)
        {
            Debug.LogError("DebugController - The overlay has no root object.");
            return;
        }

        var root = RectTransform.Of(_debugGO);
        root.AnchoredPosition = Vector2.Zero;
        root.SizeDelta = Vector2.Zero;
        root.SetStretchStretchAnchor();
        root.Pivot = new Vector2(0.5f, 0.5f);
        root.LocalScale = Vector3.One;

        for (int i = 0; i < PanelCount; i++) BuildPanel(i, root);
        if (!_displayBackgrounds)
            for (int i = 0; i < PanelCount; i++) _panelBackgrounds[i].Enabled = false;
        for (int i = 0; i < PanelCount; i++) _panels[i].SetActive(false);
        _built = true;
    }

    protected override void Start()
    {
        // The blocks are clicked through the game's event system; a game whose screens brought none
        // gets one here, never a second.
        if (_built && Host.FindObjectOfType<UIEventSystem>(includeInactive: true) == null)
            GameObject.AddComponent<UIEventSystem>();
    }

    private void BuildPanel(int index, RectTransform root)
    {
        var rect = RectTransform.Create(s_panelNames[index], root.Transform);
        switch ((AnchorType)index)
        {
            case AnchorType.TopLeft: rect.SetTopLeftAnchor(); break;
            case AnchorType.TopCenter: rect.SetTopCenterAnchor(); break;
            case AnchorType.TopRight: rect.SetTopRightAnchor(); break;
            case AnchorType.BottomLeft: rect.SetBottomLeftAnchor(); break;
            case AnchorType.BottomCenter: rect.SetBottomCenterAnchor(); break;
            default: rect.SetBottomRightAnchor(); break;
        }
        rect.Pivot = s_panelPivots[index];

        var group = rect.GameObject.AddComponent<VerticalLayoutGroup>();
        group.Padding = RectOffset.All(PanelPadding);
        group.Spacing = PanelSpacing;
        group.ChildAlignment = TextAlignment.TopLeft;
        group.ChildControlWidth = group.ChildControlHeight = true;
        group.ChildForceExpandWidth = group.ChildForceExpandHeight = true;

        var fitter = rect.GameObject.AddComponent<ContentSizeFitter>();
        fitter.HorizontalFit = fitter.VerticalFit = ContentSizeFitter.FitMode.PreferredSize;

        var background = rect.GameObject.AddComponent<Image>();
        background.Color = new Color(0f, 0f, 0f, _backgroundAlpha);
        background.RaycastTarget = false;

        _panels[index] = rect.GameObject;
        _panelRects[index] = rect;
        _panelBackgrounds[index] = background;
        _panelGroups[index] = group;
    }

    /// <summary>Moves a block into the panel of an anchor; panels left without a block on show are hidden.</summary>
    public void SetAnchorPosition(AnchorType aPosition, RectTransform rect)
    {
        if (!_built) return;
        int index = (int)aPosition;
        if (index >= 0 && index < PanelCount)
        {
            var panel = _panels[index];
            if (!panel.ActiveSelf && rect.GameObject.ActiveSelf) panel.SetActive(true);
            rect.Transform.SetParent(_panelRects[index].Transform, worldPositionStays: false);
        }
        for (int i = 0; i < PanelCount; i++)
            if (_panels[i].ActiveSelf && !HasActiveChild(_panels[i].Transform)) _panels[i].SetActive(false);
    }

    // A block with nothing to show (an exception log before the first exception) is inactive and
    // leaves its panel as empty as no block would.
    private static bool HasActiveChild(Transform panel)
    {
        for (int i = 0; i < panel.ChildCount; i++)
            if (panel.GetChild(i).GameObject.ActiveSelf) return true;
        return false;
    }

    /// <summary>The same, and aligns the block's text to the panel's side of the screen.</summary>
    public void SetAnchorPosition(AnchorType aPosition, RectTransform rect, Label label)
    {
        if (!_built) return;
        switch (aPosition)
        {
            case AnchorType.TopLeft:
            case AnchorType.BottomLeft:
            case AnchorType.BottomCenter:
                label.Alignment = TextAlignment.TopLeft;
                break;
            case AnchorType.TopCenter:
            case AnchorType.TopRight:
            case AnchorType.BottomRight:
                label.Alignment = TextAlignment.TopRight;
                break;
        }
        SetAnchorPosition(aPosition, rect);
    }

    /// <summary>
    /// A new block for the overlay: a label that is the block's only pointer target and a button over
    /// it. It is parked under the root until placed in a panel.
    /// </summary>
    internal (RectTransform Rect, Label Label, Button Button) CreateBlock(string name, FontSet? font, float fontSize)
    {
        var rect = RectTransform.Create(name, (_debugGO ?? GameObject).Transform);
        var label = rect.GameObject.AddComponent<Label>();
        label.Font = font;
        label.WordWrap = false;
        label.FontSize = fontSize;
        var button = rect.GameObject.AddComponent<Button>();
        return (rect, label, button);
    }

    /// <summary>
    /// Places a block in its anchor's panel, at the panel's screen edge or toward the middle of the
    /// screen: first of a top panel or last of a bottom one is the edge.
    /// </summary>
    internal void PlaceBlock(AnchorType anchor, RectTransform rect, Label label, bool atEdge)
    {
        SetAnchorPosition(anchor, rect, label);
        if (IsTop(anchor) == atEdge) rect.Transform.SetAsFirstSibling();
        else rect.Transform.SetAsLastSibling();
        // A panel shown this frame has not started laying out yet: it is laid out now, so it is not
        // drawn for a frame at its unfitted size.
        int index = (int)anchor;
        if (index >= 0 && index < PanelCount && _panels[index].ActiveSelf) _panelGroups[index].Rebuild();
    }

    /// <summary>The block's own anchor mirrored left to right; the middle panels keep theirs.</summary>
    public static AnchorType Mirrored(AnchorType anchor) => anchor switch
    {
        AnchorType.TopLeft => AnchorType.TopRight,
        AnchorType.TopRight => AnchorType.TopLeft,
        AnchorType.BottomLeft => AnchorType.BottomRight,
        AnchorType.BottomRight => AnchorType.BottomLeft,
        _ => anchor,
    };

    public static bool IsTop(AnchorType anchor) => anchor is AnchorType.TopLeft or AnchorType.TopCenter or AnchorType.TopRight;
}
