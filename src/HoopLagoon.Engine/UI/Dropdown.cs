using System.Numerics;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// A choice of one option from a list of texts. Its caption label shows the chosen option; a click
/// opens the list of option rows on top of everything on its canvas (below the dropdown, or above it
/// when there is no room below), with a check beside the chosen row. Picking a row chooses it and
/// closes the list; a press anywhere outside the list closes it and goes no further. The rows are
/// built in plain colours from the look fields below the first time they are needed and kept. From
/// the keyboard, <see cref="MoveHighlight"/> walks the rows of the open list and
/// <see cref="PickHighlighted"/> picks the one it rests on. A list can start with nothing chosen
/// (<see cref="ClearChoice"/>): no row carries the check then, and the walk starts before the first.
/// </summary>
public sealed class Dropdown : Selectable, IPointerClickHandler
{
    public const float DefaultRowHeight = 64f;
    public const float DefaultFontSize = 32f;
    public const float DefaultListPadding = 4f;
    private const float TextInset = 12f;
    private const float CheckSize = 0.35f; // of the row height

    private readonly List<string> _options = new();
    private readonly List<DropdownItem> _rows = new();
    private int _value;
    private Label? _caption;
    private RectTransform? _list;
    private RectTransform? _blocker;
    private bool _expanded;
    private bool _chosen = true;
    private int _highlight = -1;

    public UIEvent<int> OnValueChanged { get; } = new();
    /// <summary>After a row of the list is picked, also the one already chosen (which changes no value).</summary>
    public UIEvent<int> OnItemPicked { get; } = new();

    // The list's look; the game may restyle the rows through Rows after the first open.
    public float RowHeight = DefaultRowHeight;
    public float FontSize = DefaultFontSize;
    public Color ListColor = new(0.96f, 0.96f, 0.96f, 1f);
    public Color RowColor = Color.White;
    public Color TextColor = new(0.15f, 0.15f, 0.15f, 1f);
    public Color CheckColor = new(0.2f, 0.45f, 0.9f, 1f);
    /// <summary>Options side by side in a line of the list: a short list can lie as a grid that stays on its card.</summary>
    public int Columns = 1;
    /// <summary>Width of the open list in canvas units, from the dropdown's left edge; 0 for the dropdown's own width.</summary>
    public float ListWidth;
    /// <summary>Pictures of the list's panel and of its rows (rounded ones, say); none draws plain rectangles.</summary>
    public Sprite? ListSprite;
    public Sprite? RowSprite;
    /// <summary>Space between the list's edge and its rows (and, in a grid, between the cells).</summary>
    public float ListPadding = DefaultListPadding;

    public IReadOnlyList<string> Options => _options;

    /// <summary>Index of the chosen option; 0 when there are none.</summary>
    public int Value
    {
        get => _value;
        set
        {
            _chosen = true;
            Set(value, notify: true);
        }
    }

    /// <summary>Shows the chosen option's text.</summary>
    public Label? CaptionText
    {
        get => _caption;
        set { _caption = value; ShowCaption(); }
    }

    public bool IsExpanded => _expanded;

    /// <summary>Whether an option was chosen; false after <see cref="ClearChoice"/> until one is.</summary>
    public bool IsChosen => _chosen;

    /// <summary>The row the keyboard rests on in the open list; -1 for none.</summary>
    public int Highlighted => _expanded ? _highlight : -1;

    /// <summary>Nothing is chosen yet (the value stays, but no row is checked); setting or picking a value chooses it.</summary>
    public void ClearChoice()
    {
        _chosen = false;
        if (_expanded) RefreshRows();
    }

    /// <summary>Moves the keyboard's row in the open list by one (1 down, -1 up), stopping at the ends; with none yet, onto the first or the last.</summary>
    public void MoveHighlight(int direction)
    {
        if (!_expanded || _options.Count == 0 || direction == 0) return;
        int next = _highlight < 0 ? (direction > 0 ? 0 : _options.Count - 1) : Math.Clamp(_highlight + Math.Sign(direction), 0, _options.Count - 1);
        Highlight(next);
    }

    /// <summary>Picks the keyboard's row of the open list, or closes the list when it rests on none.</summary>
    public void PickHighlighted()
    {
        if (!_expanded) return;
        if (_highlight >= 0) Pick(_highlight);
        else Hide();
    }

    /// <summary>The press key opens the list, or picks the row the keyboard rests on in the open one.</summary>
    public override bool Submit()
    {
        if (!IsInteractable) return false;
        if (!_expanded) return Show();
        PickHighlighted();
        return true;
    }

    /// <summary>The option rows built so far (one per option once the list was opened).</summary>
    public IReadOnlyList<DropdownItem> Rows => _rows;

    /// <summary>The list object, parented to the canvas; null until the list is first opened.</summary>
    public RectTransform? List => _list;

    public void SetValueWithoutNotify(int value)
    {
        _chosen = true;
        Set(value, notify: false);
    }

    public void SetOptions(IReadOnlyList<string> options)
    {
        _options.Clear();
        for (int i = 0; i < options.Count; i++) _options.Add(options[i] ?? "");
        OptionsChanged();
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (!IsInteractable) return;
        if (_expanded) Hide();
        else Show();
    }

    /// <summary>Opens the list, if live, interactable, on a canvas and with options; false when it did not.</summary>
    public bool Show()
    {
        if (_expanded) return true;
        if (!IsInteractable || _options.Count == 0) return false;
        var canvas = RectTransform.Of(GameObject).Canvas;
        if (canvas == null) return false;
        var root = canvas.RectTransform;
        Build(root.Transform);
        _blocker!.GameObject.SetActive(true);
        _list!.GameObject.SetActive(true);
        // Last children of the canvas draw last and take the pointer first.
        _blocker.Transform.SetAsLastSibling();
        _list.Transform.SetAsLastSibling();
        _highlight = _chosen ? _value : -1;
        RefreshRows();
        Place(root);
        _expanded = true;
        return true;
    }

    public void Hide()
    {
        if (!_expanded) return;
        Highlight(-1);
        _expanded = false;
        if (_list != null && !_list.IsDestroyed) _list.GameObject.SetActive(false);
        if (_blocker != null && !_blocker.IsDestroyed) _blocker.GameObject.SetActive(false);
    }

    /// <summary>Picks an option as a tap on its row of the open list would.</summary>
    public void Pick(int index)
    {
        Hide();
        if (_options.Count == 0) return;
        _chosen = true;
        Set(index, notify: true);
        var error = OnItemPicked.Invoke(_value);
        if (error != null) Host.ReportException(error);
    }

    protected override void OnEnable()
    {
        base.OnEnable();
        ShowCaption();
    }

    protected override void OnDisable()
    {
        base.OnDisable();
        Hide();
    }

    protected override void OnDestroy()
    {
        // The list lives under the canvas, not under the dropdown, so it goes by hand.
        if (_list != null && !_list.IsDestroyed) Destroy(_list.GameObject);
        if (_blocker != null && !_blocker.IsDestroyed) Destroy(_blocker.GameObject);
    }

    private void Set(int value, bool notify)
    {
        value = _options.Count == 0 ? 0 : Math.Clamp(value, 0, _options.Count - 1);
        if (value == _value) return;
        _value = value;
        ShowCaption();
        if (_expanded) RefreshRows();
        if (!notify) return;
        var error = OnValueChanged.Invoke(value);
        if (error != null) Host.ReportException(error);
    }

    private void OptionsChanged()
    {
        Set(_value, notify: false);
        ShowCaption();
        if (!_expanded) return;
        if (_options.Count == 0) { Hide(); return; }
        var canvas = RectTransform.Of(GameObject).Canvas;
        if (canvas == null) return;
        Build(canvas.RectTransform.Transform);
        RefreshRows();
        Place(canvas.RectTransform);
    }

    private void ShowCaption()
    {
        if (_caption == null || _caption.IsDestroyed) return;
        _caption.Text = _options.Count == 0 ? "" : _options[_value];
    }

    private void Build(Transform root)
    {
        if (_blocker == null || _blocker.IsDestroyed)
        {
            _blocker = RectTransform.Create(Name + " blocker", root);
            _blocker.AnchorMin = Vector2.Zero;
            _blocker.AnchorMax = Vector2.One;
            _blocker.SizeDelta = Vector2.Zero;
            _blocker.AnchoredPosition = Vector2.Zero;
            var shade = _blocker.GameObject.AddComponent<Image>();
            shade.Color = new Color(0, 0, 0, 0); // invisible, but it catches the press outside the list
            _blocker.GameObject.AddComponent<DropdownBlocker>().Owner = this;
            _blocker.GameObject.SetActive(false);
        }
        if (_list == null || _list.IsDestroyed)
        {
            _list = RectTransform.Create(Name + " list", root);
            var panel = _list.GameObject.AddComponent<Image>();
            panel.Color = ListColor;
            panel.Sprite = ListSprite;
            _list.GameObject.SetActive(false);
            _rows.Clear();
        }
        while (_rows.Count < _options.Count) _rows.Add(BuildRow(_rows.Count));
    }

    // A single column keeps its rows edge to edge; a grid spaces its cells.
    private float RowGap => Columns > 1 ? ListPadding : 0f;

    private DropdownItem BuildRow(int index)
    {
        var row = RectTransform.Create("option", _list!.Transform);
        // A cell of the grid: its column's share of the width, the padding kept at every edge between cells.
        int n = Math.Max(1, Columns), column = index % n, line = index / n;
        float pad = ListPadding, top = -pad - line * (RowHeight + RowGap);
        row.AnchorMin = new Vector2(column / (float)n, 1);
        row.AnchorMax = new Vector2((column + 1) / (float)n, 1);
        row.Pivot = new Vector2(0.5f, 1);
        row.OffsetMin = new Vector2(pad * (1 - column / (float)n), top - RowHeight);
        row.OffsetMax = new Vector2(-pad * (column + 1) / n, top);
        var background = row.GameObject.AddComponent<Image>();
        background.Color = RowColor;
        background.Sprite = RowSprite;

        var check = RectTransform.Create("check", row.Transform);
        check.AnchorMin = check.AnchorMax = new Vector2(0, 0.5f);
        check.SizeDelta = new Vector2(RowHeight * CheckSize, RowHeight * CheckSize);
        check.AnchoredPosition = new Vector2(RowHeight * 0.5f, 0);
        var checkImage = check.GameObject.AddComponent<Image>();
        checkImage.Color = CheckColor;
        checkImage.RaycastTarget = false;

        var text = RectTransform.Create("text", row.Transform);
        text.AnchorMin = Vector2.Zero;
        text.AnchorMax = Vector2.One;
        text.OffsetMin = new Vector2(RowHeight, 0);
        text.OffsetMax = new Vector2(-TextInset, 0);
        var label = text.GameObject.AddComponent<Label>();
        label.FontSize = FontSize;
        label.Color = TextColor;
        label.Alignment = Text.TextAlignment.MiddleLeft;
        label.WordWrap = false;
        label.RaycastTarget = false;

        var item = row.GameObject.AddComponent<DropdownItem>();
        item.Setup(this, index, background, label, checkImage);
        return item;
    }

    private void RefreshRows()
    {
        for (int i = 0; i < _rows.Count; i++)
        {
            var row = _rows[i];
            bool used = i < _options.Count;
            if (row.GameObject.ActiveSelf != used) row.GameObject.SetActive(used);
            if (!used) continue;
            row.Label.Text = _options[i];
            row.Check.Enabled = _chosen && i == _value;
            row.SetFocused(i == _highlight);
        }
    }

    private void Highlight(int index)
    {
        _highlight = index;
        for (int i = 0; i < _rows.Count; i++) _rows[i].SetFocused(i == index);
    }

    // Below the dropdown when the list fits above the canvas's bottom edge, else above it; as wide as the dropdown.
    private void Place(RectTransform root)
    {
        var bounds = RectTransform.Of(GameObject).GetScreenBounds();
        if (!root.ScreenPointToLocalPoint(bounds.Min, out var bottomLeft) || !root.ScreenPointToLocalPoint(bounds.Max, out var topRight)) return;
        int lines = (_options.Count + Math.Max(1, Columns) - 1) / Math.Max(1, Columns);
        float height = lines * RowHeight + (lines - 1) * RowGap + 2 * ListPadding;
        var canvasRect = root.Rect;
        bool below = bottomLeft.Y - height >= canvasRect.Y || topRight.Y + height > canvasRect.YMax;
        _list!.AnchorMin = _list.AnchorMax = new Vector2(0.5f, 0.5f);
        _list.Pivot = below ? new Vector2(0, 1) : new Vector2(0, 0);
        _list.SizeDelta = new Vector2(ListWidth > 0 ? ListWidth : topRight.X - bottomLeft.X, height);
        _list.AnchoredPosition = below ? bottomLeft : new Vector2(bottomLeft.X, topRight.Y);
    }
}
