namespace HoopLagoon.Screens;

/// <summary>The mission list; for now a screen that says the missions are on their way and leads back.</summary>
public sealed class UIMission : UIScreen
{
    public override UIController.UIType ScreenType => UIController.UIType.Mission;
}
