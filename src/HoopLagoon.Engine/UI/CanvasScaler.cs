using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// Sets the scale factor of the canvas on its object. With ScaleWithScreenSize the factor is
/// exp(lerp(log(w / refW), log(h / refH), match)): a match of 0 follows the width, 1 the height,
/// and 0.5 gives the geometric mean, the same for both orders of the reference width and height.
/// </summary>
public sealed class CanvasScaler : Component
{
    private UiScaleMode _mode = UiScaleMode.ConstantPixelSize;
    private Vector2 _referenceResolution = new(800, 600);
    private float _match;
    private float _scaleFactor = 1f;

    public UiScaleMode UiScaleMode { get => _mode; set { _mode = value; Refresh(); } }
    public Vector2 ReferenceResolution { get => _referenceResolution; set { _referenceResolution = value; Refresh(); } }
    /// <summary>0 follows the width, 1 the height; clamped to that range.</summary>
    public float MatchWidthOrHeight { get => _match; set { _match = Mathf.Clamp01(value); Refresh(); } }
    /// <summary>The factor used in ConstantPixelSize mode.</summary>
    public float ScaleFactor { get => _scaleFactor; set { _scaleFactor = value; Refresh(); } }

    /// <summary>The scale factor for a view of the given size in pixels; 1 for a degenerate size or setting.</summary>
    public float ComputeScaleFactor(float viewWidth, float viewHeight)
    {
        float factor;
        if (_mode == UiScaleMode.ConstantPixelSize) factor = _scaleFactor;
        else
        {
            if (viewWidth <= 0 || viewHeight <= 0 || _referenceResolution.X <= 0 || _referenceResolution.Y <= 0) return 1f;
            float logW = MathF.Log(viewWidth / _referenceResolution.X);
            float logH = MathF.Log(viewHeight / _referenceResolution.Y);
            factor = MathF.Exp(Mathf.LerpUnclamped(logW, logH, _match));
        }
        return factor > 0 && float.IsFinite(factor) ? factor : 1f;
    }

    protected override void Awake() => Refresh();

    private void Refresh()
    {
        if (!Awoken) return;
        GetComponent<Canvas>()?.RefreshRoot();
    }
}
