using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.UI;
using HoopLagoon.Services;

namespace HoopLagoon.Screens;

/// <summary>
/// The options: music and sound-effect volumes, vibration and the tutorial, kept in the save record.
/// The <see cref="UIOptionsType.Default"/> style shows two volume sliders and two check toggles; the
/// <see cref="UIOptionsType.Image"/> style four on/off buttons that swap their pictures, where the
/// music and sound switches turn the volume fully on or off. Changes stay in memory until the screen
/// is left, which saves the game.
/// </summary>
public sealed class UIOptions : UIScreen
{
    public enum UIOptionsType { Default = 0, Image = 1 }

    private UIOptionsType _uiOptionsType = UIOptionsType.Default;
    private Slider? _backgroundMusicSlider;
    private Slider? _soundEffectsSlider;
    private Toggle? _vibrateToggle;
    private Toggle? _tutorialToggle;
    private Image? _musicImage;
    private Image? _soundImage;
    private Image? _vibrateImage;
    private Image? _tutorialImage;
    private Sprite? _musicOnSprite;
    private Sprite? _musicOffSprite;
    private Sprite? _soundOnSprite;
    private Sprite? _soundOffSprite;
    private Sprite? _vibrateOnSprite;
    private Sprite? _vibrateOffSprite;
    private Sprite? _tutorialOnSprite;
    private Sprite? _tutorialOffSprite;
    // The slider rows' buttons: while one has the keyboard focus, Left and Right move its slider.
    private Button? _musicRow;
    private Button? _soundRow;

    public override UIController.UIType ScreenType => UIController.UIType.Options;

    public UIOptionsType CurrentUIOptions { get => _uiOptionsType; internal set => _uiOptionsType = value; }

    public Slider? BackgroundMusicSlider { get => _backgroundMusicSlider; internal set => _backgroundMusicSlider = value; }
    public Slider? SoundEffectsSlider { get => _soundEffectsSlider; internal set => _soundEffectsSlider = value; }
    public Toggle? VibrateToggle { get => _vibrateToggle; internal set => _vibrateToggle = value; }
    public Toggle? TutorialToggle { get => _tutorialToggle; internal set => _tutorialToggle = value; }
    public Image? MusicImage => _musicImage;
    public Image? SoundImage => _soundImage;
    public Image? VibrateImage => _vibrateImage;
    public Image? TutorialImage => _tutorialImage;

    /// <summary>The four switch pictures of the image style, each with its on and off sprite.</summary>
    internal void SetImages(Image music, Sprite musicOn, Sprite musicOff, Image sound, Sprite soundOn, Sprite soundOff,
        Image vibrate, Sprite vibrateOn, Sprite vibrateOff, Image tutorial, Sprite tutorialOn, Sprite tutorialOff)
    {
        (_musicImage, _musicOnSprite, _musicOffSprite) = (music, musicOn, musicOff);
        (_soundImage, _soundOnSprite, _soundOffSprite) = (sound, soundOn, soundOff);
        (_vibrateImage, _vibrateOnSprite, _vibrateOffSprite) = (vibrate, vibrateOn, vibrateOff);
        (_tutorialImage, _tutorialOnSprite, _tutorialOffSprite) = (tutorial, tutorialOn, tutorialOff);
    }

    internal void SetSliderRows(Button music, Button sound) => (_musicRow, _soundRow) = (music, sound);

    private static SaveGameData Save => SaveGameController.Instance.SaveGameData;
    private bool ImageStyle => _uiOptionsType == UIOptionsType.Image;

    protected override void Update()
    {
        var ui = UIController.Instance;
        if (ui.ActiveUI != UIController.UIType.Options) return;
        var focused = ui.FocusedButton;
        if (focused == null) return;
        Slider? slider = focused == _musicRow ? _backgroundMusicSlider : focused == _soundRow ? _soundEffectsSlider : null;
        if (slider == null) return;
        var input = Host.Input;
        if (KeyBindings.PageLeft(input)) slider.Step(-1);
        else if (KeyBindings.PageRight(input)) slider.Step(1);
    }

    // Leaving writes what the switches and sliders changed in memory.
    protected override void OnHide() => SaveGameController.Instance.SaveGame();

    // Slider callbacks: heard at once, written when the screen is left.

    public void SetBackgroundMusicVolume(float volume)
    {
        AudioController.Instance.SetBackgroundMusicVolume(volume);
        Save.BackgroundMusicVolume = volume;
    }

    public void SetSoundEffectsVolume(float volume)
    {
        AudioController.Instance.SetSoundEffectsVolume(volume);
        Save.SoundEffectsVolume = volume;
    }

    // Switches.

    public void SwitchBackgroundMusic()
    {
        Click();
        Save.BackgroundMusicEnabled = !Save.BackgroundMusicEnabled;
        SetupBackgroundMusic();
    }

    public void SwitchSoundEffects()
    {
        Click();
        Save.SoundEffectsEnabled = !Save.SoundEffectsEnabled;
        SetupSoundEffects();
    }

    public void SwitchVibrate()
    {
        Click();
        Save.VibrateEnabled = ImageStyle ? !Save.VibrateEnabled : _vibrateToggle?.IsOn ?? !Save.VibrateEnabled;
        SetupVibrate();
    }

    public void SwitchTutorial()
    {
        Click();
        Save.TutorialEnabled = ImageStyle ? !Save.TutorialEnabled : _tutorialToggle?.IsOn ?? !Save.TutorialEnabled;
        SetupTutorial();
    }

    public void ConfirmResetGame() => UIController.Instance.UIConfirm?.ResetGame();

    /// <summary>Applies the save record's audio, vibration and tutorial settings to the audio and the widgets.</summary>
    public void UpdateGameUI()
    {
        SetupBackgroundMusic();
        SetupSoundEffects();
        SetupVibrate();
        SetupTutorial();
    }

    public void SetupBackgroundMusic()
    {
        var audio = AudioController.Instance;
        if (ImageStyle)
        {
            bool on = Save.BackgroundMusicEnabled;
            audio.SetBackgroundMusicVolume(on ? 1f : 0f);
            Show(_musicImage, on ? _musicOnSprite : _musicOffSprite);
            return;
        }
        float volume = Save.BackgroundMusicVolume;
        audio.SetBackgroundMusicVolume(volume);
        _backgroundMusicSlider?.SetValueWithoutNotify(volume);
    }

    public void SetupSoundEffects()
    {
        var audio = AudioController.Instance;
        if (ImageStyle)
        {
            bool on = Save.SoundEffectsEnabled;
            audio.SetSoundEffectsVolume(on ? 1f : 0f);
            Show(_soundImage, on ? _soundOnSprite : _soundOffSprite);
            return;
        }
        float volume = Save.SoundEffectsVolume;
        audio.SetSoundEffectsVolume(volume);
        _soundEffectsSlider?.SetValueWithoutNotify(volume);
    }

    public void SetupVibrate()
    {
        bool on = Save.VibrateEnabled;
        if (ImageStyle) Show(_vibrateImage, on ? _vibrateOnSprite : _vibrateOffSprite);
        else _vibrateToggle?.SetIsOnWithoutNotify(on);
    }

    public void SetupTutorial()
    {
        bool on = Save.TutorialEnabled;
        if (ImageStyle) Show(_tutorialImage, on ? _tutorialOnSprite : _tutorialOffSprite);
        else _tutorialToggle?.SetIsOnWithoutNotify(on);
    }

    private static void Show(Image? image, Sprite? sprite)
    {
        if (image != null && sprite != null) image.Sprite = sprite;
    }

    private static void Click() => AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
}
