using HoopLagoon.Engine;
using HoopLagoon.Screens;

namespace HoopLagoon.Scenes;

/// <summary>The menus and dialogs: main menu, options, credits, pause, shop, missions, confirm and info.</summary>
public static class MenuScreens
{
    public static void Build(UIController ui, Transform root)
    {
    }
}
