using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Sizes its object's rectangle to the object's preferred size on the axes it fits: a layout group's
/// (its margin and children) or a label's (its text on unwrapped lines). The size grows away from the
/// pivot, so a panel pivoted on a corner stays in that corner. With a layout group on the same object
/// the group applies the fit before placing its children; on its own the fitter checks its preferred
/// size in LateUpdate and resizes only when it changed, allocating nothing.
/// </summary>
public sealed class ContentSizeFitter : Component
{
    public enum FitMode { Unconstrained, PreferredSize }

    private FitMode _horizontalFit = FitMode.Unconstrained;
    private FitMode _verticalFit = FitMode.Unconstrained;
    private bool _dirty = true;
    private Vector2 _lastPreferred;

    public FitMode HorizontalFit { get => _horizontalFit; set { _horizontalFit = value; Changed(); } }
    public FitMode VerticalFit { get => _verticalFit; set { _verticalFit = value; Changed(); } }

    private void Changed()
    {
        _dirty = true;
        if (IsAttached) Host.LayoutChanged();
    }

    public RectTransform RectTransform => RectTransform.Of(GameObject);

    /// <summary>Resizes the object now to its preferred size on the fitted axes.</summary>
    public void Fit() => Apply(LayoutUtility.GetPreferredSize(RectTransform));

    internal void Fit(LayoutGroup group)
    {
        if (!Enabled || IsDestroyed) return;
        Apply(group.GetPreferredSize());
    }

    protected override void OnEnable() => _dirty = true;

    protected override void LateUpdate()
    {
        // A group on the object, or one above it that controls this object's size, does the fitting.
        var group = GetComponent<LayoutGroup>();
        if (group != null && group.Enabled) return;
        var parent = Transform.Parent?.GameObject.GetComponent<LayoutGroup>();
        if (parent != null && parent.IsActiveAndEnabled) return;
        var preferred = LayoutUtility.GetPreferredSize(RectTransform);
        if (!_dirty && preferred == _lastPreferred) return;
        Apply(preferred);
    }

    private void Apply(Vector2 preferred)
    {
        _lastPreferred = preferred;
        _dirty = false;
        var rect = RectTransform;
        if (_horizontalFit == FitMode.PreferredSize) LayoutUtility.SetSizeWithCurrentAnchors(rect, 0, preferred.X);
        if (_verticalFit == FitMode.PreferredSize) LayoutUtility.SetSizeWithCurrentAnchors(rect, 1, preferred.Y);
    }
}
