using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>A layer over the screens (a full-screen ad, a banner, an overlay) whose buttons can be tapped by name.</summary>
public interface IOverlayButtons : IButtonDirectory
{
    /// <summary>While true nothing beneath the layer takes a tap, so the screens' buttons are not offered.</summary>
    bool CoversScreens { get; }

    /// <summary>
    /// Adds, by their names, the controls the keyboard focus may visit now: after the active screen's
    /// own, or alone while the layer covers the screens.
    /// </summary>
    void GetFocusable(List<FocusTarget> controls) { }
}

/// <summary>A control the keyboard focus can rest on, with the name scripts and the state dump know it by.</summary>
public readonly record struct FocusTarget(string Name, Selectable Control);

/// <summary>
/// The layers of one game that lie over its screens, asked before the active screen by whoever keeps
/// the host's <see cref="IButtonDirectory"/>: a layer added later lies higher and is asked first.
/// </summary>
public sealed class OverlayButtons
{
    private readonly List<IOverlayButtons> _layers = new();

    public static OverlayButtons Of(GameHost host) => host.GetOrAdd(static _ => new OverlayButtons());

    public IReadOnlyList<IOverlayButtons> Layers => _layers;

    public void Add(IOverlayButtons layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        if (!_layers.Contains(layer)) _layers.Add(layer);
    }

    public void Remove(IOverlayButtons layer) => _layers.Remove(layer);

    /// <summary>Whether some layer keeps every tap from the screens now.</summary>
    public bool CoversScreens
    {
        get
        {
            for (int i = 0; i < _layers.Count; i++)
                if (_layers[i].CoversScreens) return true;
            return false;
        }
    }

    /// <summary>The centre of the named button of the highest layer that has it now.</summary>
    public bool TryGetButtonCenter(string name, out Vector2 screenCenter)
    {
        for (int i = _layers.Count - 1; i >= 0; i--)
            if (_layers[i].TryGetButtonCenter(name, out screenCenter)) return true;
        screenCenter = default;
        return false;
    }

    /// <summary>Adds the controls the keyboard may visit on every layer, lowest layer first.</summary>
    public void GetFocusable(List<FocusTarget> controls)
    {
        for (int i = 0; i < _layers.Count; i++) _layers[i].GetFocusable(controls);
    }

    /// <summary>Adds the names of every layer's buttons, highest layer first.</summary>
    public void GetButtonNames(List<string> names)
    {
        for (int i = _layers.Count - 1; i >= 0; i--) _layers[i].GetButtonNames(names);
    }
}
