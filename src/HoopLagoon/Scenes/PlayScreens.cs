using HoopLagoon.Engine;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>The screens of a game in play: the HUD, the continue offer and the game-over screen.</summary>
public static class PlayScreens
{
    public static void Build(UIController ui, Transform root)
    {
    }
}
