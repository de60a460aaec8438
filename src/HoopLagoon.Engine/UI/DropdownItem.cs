namespace HoopLagoon.Engine.UI;

/// <summary>One row of an open dropdown list: a click picks its option.</summary>
public sealed class DropdownItem : Selectable, IPointerClickHandler
{
    private Dropdown? _owner;

    public int Index { get; private set; }
    public Image Background { get; private set; } = null!;
    public Label Label { get; private set; } = null!;
    /// <summary>Shown on the chosen option's row.</summary>
    public Image Check { get; private set; } = null!;

    internal void Setup(Dropdown owner, int index, Image background, Label label, Image check)
    {
        _owner = owner;
        Index = index;
        Background = background;
        Label = label;
        Check = check;
        TargetGraphic = background;
    }

    public void OnPointerClick(PointerEventData eventData)
    {
        if (IsInteractable && _owner != null && !_owner.IsDestroyed) _owner.Pick(Index);
    }
}
