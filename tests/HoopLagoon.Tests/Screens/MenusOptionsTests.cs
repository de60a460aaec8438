/*
 * Works the options screen by drag, keyboard and tap, and compares four places where a setting
 * lives: the control, the record, the audio mixer and the save file. OpenOptions brings a test to
 * the settled screen; Mixer and Saved read the two ends that the screen does not show. A change
 * reaches the record and the mixer at once but the file when the screen is left. The last two
 * tests cover the picture-button style of the screen and the reset of the whole record.
 */
using System.Numerics;
using System.Text.Json;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.UI;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Screens;

public sealed class MenusOptionsTests
{
    private static void OpenOptions(GameHarness game)
    {
        game.ToMainMenu();
        game.TapButton("Options");
        game.Settle();
        Assert.Equal(UI.Options, game.UI.ActiveUI);
    }

    /// <summary>
    /// Returns the level in decibels that the mixer really has, so a test can tell a sound that
    /// changed from a setting that was merely stored.
    /// </summary>
    private static float Mixer(string parameter)
    {
        AudioController.Instance.AudioMixer!.GetFloat(parameter, out float db);
        return db;
    }

    /// <summary>
    /// Reads a number from the file, not from the record. Whole numbers such as Coin and HighScore
    /// can be read this way too, as floats.
    /// </summary>
    private static float Saved(GameHarness game, string member)
    {
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        return doc.RootElement.GetProperty(member).GetSingle();
    }

    /// <summary>
    /// A screen point at the given share of the width from the left edge, halfway up: 0 is the left
    /// end, 1 the right.
    /// </summary>
    private static Vector2 At(RectTransform rect, float fractionX)
    {
        var b = rect.GetScreenBounds();
        return new Vector2(b.X + b.Width * fractionX, b.Y + b.Height * 0.5f);
    }

    [Fact]
    public void Dragging_the_music_slider_is_heard_at_once_and_reaches_the_file_only_when_Back_leaves()
    {
        using var game = new GameHarness();
        OpenOptions(game);
        var options = game.UI.UIOptions!;
        var slider = options.BackgroundMusicSlider!;
        Assert.Equal(1f, slider.Value);
        var track = RectTransform.Of(slider.GameObject);

        game.Down(At(track, 0.9f), finger: 2);
        game.Frames(1);
        // Subtracting 0.1f again and again drifts a little, so the last stop may lie near 0.4
        // instead of 0.3. The range checked after the drag has room for either.
        for (float f = 0.8f; f >= 0.3f; f -= 0.1f)
        {
            game.Move(At(track, f), finger: 2);
            game.Frames(1);
            // Each step of the drag is heard at once.
            Assert.Equal(AudioController.VolumeToDecibels(slider.Value), Mixer(AudioController.MusicVolumeParameter), 3);
        }
        game.Up(finger: 2);
        game.Frames(1);

        float volume = slider.Value;
        Assert.InRange(volume, 0.15f, 0.45f);
        Assert.Equal(volume, game.Record.BackgroundMusicVolume);
        // The finger is up and the record has the new volume, yet the file still says 1: letting
        // go does not save, leaving does.
        Assert.Equal(1f, Saved(game, "BackgroundMusicVolume"));
        Assert.Equal(UI.Options, game.UI.ActiveUI);

        game.TapButton("Back");
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Equal(volume, Saved(game, "BackgroundMusicVolume"), 4);
    }

    [Fact]
    public void The_keyboard_reaches_every_row_nudges_a_focused_slider_with_Left_and_Right_and_presses_the_toggles()
    {
        using var game = new GameHarness();
        OpenOptions(game);
        var options = game.UI.UIOptions!;
        Assert.Equal(["Music", "Sound", "Vibrate", "Tutorial", "Reset", "Back"], game.ActiveButtons());
        // The focus starts on Back, the last row, which is why the first Down below wraps round to
        // Music.
        Assert.Same(game.Button("Back"), game.UI.FocusedButton);

        // Inside this method the plain name Key means this helper, so the enum's values have to be
        // written out as Engine.Backend.Key.
        void Key(Key k) { game.PressKey(k); game.Frames(1); }

        Key(Engine.Backend.Key.Down); // wraps to the first row
        Assert.Same(game.Button("Music"), game.UI.FocusedButton);
        Key(Engine.Backend.Key.Left);
        Key(Engine.Backend.Key.Left);
        // One press is worth 0.1: two to the left take 1 to 0.8, and one to the right brings it to
        // 0.9.
        Assert.Equal(0.8f, game.Record.BackgroundMusicVolume, 4);
        Key(Engine.Backend.Key.Right);
        Assert.Equal(0.9f, game.Record.BackgroundMusicVolume, 4);
        Assert.Equal(AudioController.VolumeToDecibels(0.9f), Mixer(AudioController.MusicVolumeParameter), 3);
        // The effects volume has not moved, so the keys reached the focused slider alone.
        Assert.Equal(1f, game.Record.SoundEffectsVolume);

        Key(Engine.Backend.Key.Tab);
        Key(Engine.Backend.Key.Left);
        Assert.Equal(0.9f, game.Record.SoundEffectsVolume, 4);
        Assert.Equal(0.9f, options.SoundEffectsSlider!.Value, 4);

        // Marks how many sounds have been played so far, so that Clicks counts those after this
        // point.
        int sounds = game.Sound.PlayCount;
        Key(Engine.Backend.Key.Tab);
        Key(Engine.Backend.Key.Enter);
        Assert.False(game.Record.VibrateEnabled);
        Assert.False(options.VibrateToggle!.IsOn);
        Assert.Equal(1, game.Clicks(sounds));
        // Left and Right leave a toggle alone.
        Key(Engine.Backend.Key.Left);
        Assert.False(game.Record.VibrateEnabled);
        // The key did not slip through to the Sound slider that had the focus before.
        Assert.Equal(0.9f, game.Record.SoundEffectsVolume, 4);

        // Escape leaves the way Back does, and so it writes the settings to the file as well.
        Key(Engine.Backend.Key.Escape);
        Assert.Equal(UI.MainMenu, game.UI.ActiveUI);
        Assert.Equal(0.9f, Saved(game, "SoundEffectsVolume"), 4);
        using var doc = JsonDocument.Parse(game.ReadSaveFile());
        Assert.False(doc.RootElement.GetProperty("VibrateEnabled").GetBoolean());
    }

    [Fact]
    public void Tapping_a_toggle_row_or_its_box_flips_the_setting_with_one_click()
    {
        using var game = new GameHarness();
        OpenOptions(game);
        var options = game.UI.UIOptions!;
        int sounds = game.Sound.PlayCount;

        game.TapButton("Tutorial");
        Assert.False(game.Record.TutorialEnabled);
        Assert.False(options.TutorialToggle!.IsOn);
        Assert.Equal(1, game.Clicks(sounds));

        // The box lies within the row, so one tap could be taken by both. One flip and one more
        // click show that it is handled once.
        game.Tap(At(RectTransform.Of(options.TutorialToggle.GameObject), 0.5f), finger: 2);
        Assert.True(game.Record.TutorialEnabled);
        Assert.True(options.TutorialToggle.IsOn);
        Assert.Equal(2, game.Clicks(sounds));
        Assert.True(game.Record.VibrateEnabled);
    }

    [Fact]
    public void The_image_style_switches_swap_their_pictures_and_turn_the_sound_fully_on_or_off()
    {
        using var game = new GameHarness();
        game.Frames(2);
        // Builds a second options screen in the picture style and puts it in place of the scene's
        // own. It is hidden first, so that it comes up through the Options button like the usual
        // one.
        var image = MenuScreens.BuildOptions(game.UI, game.UI.UICanvas!.Transform, UIOptions.UIOptionsType.Image);
        image.Animator.HideUI();
        game.UI.UIOptions = image;
        // A stored volume below full, to show that this style does not use it.
        game.Record.BackgroundMusicVolume = 0.3f;
        Assert.Equal(AudioController.OptionsStyle.Image, AudioController.Instance.CurrentOptionsStyle);
        OpenOptions(game);
        Assert.Same(image, game.ActiveScreen);
        Assert.Equal(["Music", "Sound", "Vibrate", "Tutorial", "Reset", "Back"], game.ActiveButtons());
        Assert.Null(image.BackgroundMusicSlider);
        // 0 dB is full volume, although the record says 0.3: the picture buttons know on and off
        // and nothing between.
        Assert.Equal(0f, Mixer(AudioController.MusicVolumeParameter), 2);

        var musicOn = image.MusicImage!.Sprite;
        game.TapButton("Music");
        Assert.False(game.Record.BackgroundMusicEnabled);
        Assert.Equal(AudioController.VolumeToDecibels(0f), Mixer(AudioController.MusicVolumeParameter), 2);
        Assert.NotSame(musicOn, image.MusicImage.Sprite);
        Assert.Equal("Music Off", image.MusicImage.Sprite!.Name);
        game.TapButton("Music");
        Assert.True(game.Record.BackgroundMusicEnabled);
        Assert.Equal(0f, Mixer(AudioController.MusicVolumeParameter), 2); // full, not the stored 0.3
        // Switching off and on again left the stored volume alone.
        Assert.Equal(0.3f, game.Record.BackgroundMusicVolume);

        foreach (var name in new[] { "Sound", "Vibrate", "Tutorial" }) game.TapButton(name);
        Assert.False(game.Record.SoundEffectsEnabled);
        Assert.Equal(AudioController.VolumeToDecibels(0f), Mixer(AudioController.EffectsVolumeParameter), 2);
        Assert.False(game.Record.VibrateEnabled);
        Assert.False(game.Record.TutorialEnabled);
        Assert.Equal("Sound Off", image.SoundImage!.Sprite!.Name);
        Assert.Equal("Vibrate Off", image.VibrateImage!.Sprite!.Name);
        Assert.Equal("Tutorial Off", image.TutorialImage!.Sprite!.Name);
    }

    [Fact]
    public void Yes_on_reset_lands_on_the_main_menu_with_score_and_coins_at_0_and_the_options_showing_the_fresh_record()
    {
        using var game = new GameHarness();
        game.Frames(2);
        var gc = GameController.Instance;
        gc.SetCoin(50, 0f);
        gc.SetScore(7, 0f);
        game.Record.HighScore = 30;
        game.Record.BackgroundMusicVolume = 0.4f;
        game.Record.TutorialEnabled = false;
        // Puts the old values in the file first; without this the zeros read at the end would
        // prove nothing about the reset.
        game.Save.SaveGame();
        OpenOptions(game);
        var options = game.UI.UIOptions!;
        // The values went straight into the record, past the controls, so the screen has to be
        // told to read them again.
        options.UpdateGameUI();
        Assert.Equal(0.4f, options.BackgroundMusicSlider!.Value);
        int sounds = game.Sound.PlayCount;

        game.TapButton("Reset");
        game.Settle();
        Assert.Equal(UI.Confirm, game.UI.ActiveUI);
        Assert.Equal("Reset Game", game.Dumped("ConfirmTitle"));
        // No has the focus, so pressing Enter without looking does not wipe the record.
        Assert.Same(game.Button("No"), game.UI.FocusedButton);
        game.TapButton("Yes");

        // The options and the question have both left the history, so Back from here does not lead
        // into them.
        Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
        Assert.False(game.UI.BackdropShown);
        Assert.Equal(2, game.Clicks(sounds));
        Assert.Equal(0, game.Record.Coin);
        Assert.Equal(0, game.Record.Score);
        Assert.Equal(0, game.Record.HighScore);
        Assert.Equal(0, gc.GamePlayCounter);
        // The coin and score displays count down over this time, while the record is already at 0.
        // The extra tenth lets them finish.
        game.Seconds(UIConfirm.ResetCounterDuration + 0.1f);
        Assert.Equal("0", gc.UIViewCoin!.Text!.Text);
        Assert.Equal("0", gc.UIViewScore!.Text!.Text);
        Assert.Equal(0f, Saved(game, "HighScore"));
        Assert.Equal(0f, Saved(game, "Coin"));
        // The options screen is no longer up, but its controls have already been set from the
        // fresh record.
        Assert.Equal(1f, options.BackgroundMusicSlider.Value);
        Assert.True(options.TutorialToggle!.IsOn);
        Assert.Equal(0f, Mixer(AudioController.MusicVolumeParameter), 2);
    }
}
