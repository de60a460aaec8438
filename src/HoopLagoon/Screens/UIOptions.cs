namespace HoopLagoon.Screens;

public sealed class UIOptions : UIScreen
{
    public enum UIOptionsType { Default = 0, Image = 1 }

    private UIOptionsType _uiOptionsType = UIOptionsType.Default;

    public override UIController.UIType ScreenType => UIController.UIType.Options;

    public UIOptionsType CurrentUIOptions { get => _uiOptionsType; internal set => _uiOptionsType = value; }

    /// <summary>Applies the save record's audio, vibration and tutorial settings to the audio and the widgets.</summary>
    public void UpdateGameUI() { }
}
