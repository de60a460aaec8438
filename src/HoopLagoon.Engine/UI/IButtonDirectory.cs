using System.Numerics;

namespace HoopLagoon.Engine.UI;

/// <summary>
/// The buttons of the active screen by name, for whoever drives the game from outside (a script's
/// named taps, the state dump). The game's screen controller keeps one on its host with
/// <c>host.Set&lt;IButtonDirectory&gt;(...)</c>; the engine knows nothing of screens.
/// </summary>
public interface IButtonDirectory
{
    /// <summary>
    /// Centre of the named interactable button of the active screen, in screen pixels (origin
    /// bottom-left, as touches are); false when the active screen has no such button now.
    /// </summary>
    bool TryGetButtonCenter(string name, out Vector2 screenCenter);

    /// <summary>Adds the names of the active screen's interactable buttons to the list.</summary>
    void GetButtonNames(List<string> names);
}
