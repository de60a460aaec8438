/*
 * Drives the GameController of a harness game and checks coins, score, on-screen counters,
 * pausing, camera shake, platform calls, store links and start-up settings. Effects are read where
 * they land: game.Record for the save in memory, the save file for what was written, and
 * game.Platform and game.Backend for calls that leave the game. GameController.Instance belongs to
 * the running harness, so it is fetched after the harness is built. Some work waits for the first
 * frame, and those tests run one before they check it.
 */
using System.Globalization;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Services;

public class GameControllerTests
{
    /// <summary>
    /// Parses the file again at each call, so it proves that a change was written and not just made
    /// in memory. It throws when the file or the property is missing.
    /// </summary>
    private static int CoinInFile(TempFolder folder)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.SaveFile));
        return doc.RootElement.GetProperty("Coin").GetInt32();
    }

    private static int ScoreInFile(TempFolder folder)
    {
        using var doc = System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.SaveFile));
        return doc.RootElement.GetProperty("Score").GetInt32();
    }

    /// <summary>
    /// Removing 50 from 30 stops at 0 and setting -3 gives 0, but adding -10 to 5 gives -5: AddCoin
    /// has no lower bound.
    /// </summary>
    [Theory]
    [InlineData("RemoveCoin", 30, 50, 0)]
    [InlineData("RemoveCoin", 30, 10, 20)]
    [InlineData("SetCoin", 30, -3, 0)]
    [InlineData("SetCoin", 30, 12, 12)]
    [InlineData("AddCoin", 5, -10, -5)]
    [InlineData("AddCoin", 5, 0, 5)]
    public void Coin_changes_keep_their_bounds_and_are_saved(string operation, int held, int amount, int expected)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        game.Record.Coin = held;
        var gc = GameController.Instance;
        switch (operation)
        {
            case "RemoveCoin": gc.RemoveCoin(amount, 0.25f); break;
            case "SetCoin": gc.SetCoin(amount, 0.25f); break;
            default: gc.AddCoin(amount, 0.25f); break;
        }
        // No frame has run since the call, so the 0.25 does not delay the record or the file; both
        // hold the final figure at once.
        Assert.Equal(expected, game.Record.Coin);
        Assert.Equal(expected, CoinInFile(folder));
    }

    [Fact]
    public void Score_changes_save_nothing_themselves_and_only_SetScore_is_bounded()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        game.Frames(1);
        var gc = GameController.Instance;
        gc.SetScore(-5, 0f);
        Assert.Equal(0, game.Record.Score);
        gc.SetScore(8, 0f);
        Assert.Equal(8, game.Record.Score);
        // The record already holds 8, so the 0 in the file shows that neither SetScore call saved.
        Assert.Equal(0, ScoreInFile(folder));
        // The rise moves the first score mission, whose counter is saved with the whole record...
        gc.AddScore(3, 0.1f);
        Assert.Equal(11, ScoreInFile(folder));
        // ...which is done for this game now, so nothing else saves the score.
        gc.AddScore(-7, 0.1f);
        // 11 - 7 = 4 in memory, while the file keeps the 11 that the mission's save wrote.
        Assert.Equal(4, game.Record.Score);
        Assert.Equal(11, ScoreInFile(folder));
    }

    [Fact]
    public void The_counters_show_the_saved_figures_from_the_first_frame_and_follow_each_change()
    {
        // The expected texts use the comma grouping of en-US. The old culture is put back at the
        // end so that other tests do not inherit this one.
        var previous = CultureInfo.CurrentCulture;
        CultureInfo.CurrentCulture = new CultureInfo("en-US");
        try
        {
            using var folder = new TempFolder();
            using (var game = new GameHarness(folder: folder))
                GameController.Instance.AddCoin(4321, 0f);
            using (var game = new GameHarness(folder: folder))
            {
                var gc = GameController.Instance;
                // The counters are read after one frame, with no coin or score change in this run,
                // so the text can only come from the loaded save.
                game.Frames(1);
                Assert.Equal("4,321", gc.UIViewCoin!.Text!.Text);
                Assert.Equal("0", gc.UIViewScore!.Text!.Text);
                gc.RemoveCoin(5000, 0.2f);
                gc.AddScore(1500, 0.1f);
                // A quarter of a second outlasts both durations, 0.2 and 0.1, so the counters have
                // reached their final figures. 4321 - 5000 is held at 0.
                game.Seconds(0.25f);
                Assert.Equal(("0", "1,500"), (gc.UIViewCoin.Text.Text, gc.UIViewScore.Text!.Text));
                gc.SetScore(-5, 0f);
                // With a duration of 0 the text changes within the call, without a frame.
                Assert.Equal("0", gc.UIViewScore.Text.Text);
            }
        }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    [Fact]
    public void Pause_and_resume_drive_the_global_time_scale_and_counters_live_in_memory_only()
    {
        using var folder = new TempFolder();
        using (var game = new GameHarness(folder: folder))
        {
            var gc = GameController.Instance;
            gc.PauseGame();
            // Taken after the pause, so ten more frames must leave the clock at exactly this
            // value.
            double frozen = Time.Now;
            game.Frames(10);
            Assert.Equal(0f, Time.TimeScale);
            Assert.Equal(frozen, Time.Now);
            gc.ResumeGame();
            // The clock moves only as frames run, so one is needed before the time can be later
            // than the frozen value.
            game.Frames(1);
            Assert.Equal(1f, Time.TimeScale);
            Assert.True(Time.Now > frozen);

            gc.IncrementGamePlayCounter();
            gc.IncrementGamePlayCounter();
            gc.IncrementGameOverCounter();
            Assert.Equal((2, 1), (gc.GamePlayCounter, gc.GameOverCounter));
            // Saved while the counter in memory stands at 2, so that it would show if the save
            // took its figure from there.
            game.Save.SaveGame();
            gc.ResetGameCounters();
            Assert.Equal((0, 0), (gc.GamePlayCounter, gc.GameOverCounter));
            // Leaves the counter at 1 when this run closes; the next run must still start from 0.
            gc.IncrementGamePlayCounter();
        }
        // The save's counter counts showings of the main menu (one here), not the games of a run.
        Assert.Equal(1, System.Text.Json.JsonDocument.Parse(File.ReadAllText(folder.SaveFile)).RootElement.GetProperty("GamePlayCounter").GetInt32());
        using (var game = new GameHarness(folder: folder))
            Assert.Equal(0, GameController.Instance.GamePlayCounter);
    }

    [Fact]
    public void A_camera_shake_never_overlaps_another_and_a_new_one_can_follow()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        var gc = GameController.Instance;
        var camera = Camera.Main!.Transform;
        // The shake has to bring the camera back to exactly this position, or repeated shakes
        // would make it drift.
        var rest = camera.Position;

        gc.ShakeCamera(0.5f, 0.3f, 10, 90f);
        game.Seconds(0.2f);
        Assert.True(gc.ShakingCamera);
        Assert.NotEqual(rest, camera.Position);
        // The first shake is still running at 0.2 seconds, so this stronger one must be ignored.
        // Had it taken over or been queued, the camera would still be moving at 0.6 seconds, where
        // it is expected at rest.
        gc.ShakeCamera(3f, 2f, 30, 90f);
        game.Seconds(0.4f);
        Assert.False(gc.ShakingCamera);
        Assert.Equal(rest, camera.Position);

        // The same call as the first must work again, which shows that the end of a shake clears
        // the flag that blocks new ones.
        gc.ShakeCamera(0.5f, 0.3f, 10, 90f);
        game.Seconds(0.2f);
        Assert.True(gc.ShakingCamera);
        Assert.NotEqual(rest, camera.Position);
    }

    [Theory]
    [InlineData(true, 1)]
    [InlineData(false, 0)]
    public void Vibrate_follows_the_saved_switch(bool enabled, int vibrations)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        // Changed after the game has started, so Vibrate has to look at the record when it is
        // called.
        game.Record.VibrateEnabled = enabled;
        GameController.Instance.Vibrate();
        Assert.Equal(vibrations, game.Platform.VibrateCount);
    }

    /// <summary>
    /// The Windows editor opens the Android page. The desktop players have no store page, and there
    /// nothing is opened.
    /// </summary>
    [Theory]
    [InlineData(RuntimePlatform.Android, "https://play.google.com/store/apps/details?id=com.torvane.hooplagoon")]
    [InlineData(RuntimePlatform.WindowsEditor, "https://play.google.com/store/apps/details?id=com.torvane.hooplagoon")]
    [InlineData(RuntimePlatform.IPhonePlayer, "https://apps.apple.com/ca/app/hoop-lagoon/id0?mt=8&action=write-review")]
    [InlineData(RuntimePlatform.LinuxPlayer, null)]
    [InlineData(RuntimePlatform.OSXPlayer, null)]
    public void RateGame_opens_the_store_page_of_the_platform(RuntimePlatform platform, string? expected)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        // Set after start-up, so the platform must be read at the time of the call and not
        // remembered from the start.
        game.Platform.Platform = platform;
        GameController.Instance.RateGame();
        Assert.Equal(expected == null ? Array.Empty<string>() : new[] { expected }, game.Platform.OpenedUrls);
    }

    /// <summary>
    /// A carrier connection counts as online just as a local network does.
    /// </summary>
    [Theory]
    [InlineData(NetworkReachability.NotReachable, false)]
    [InlineData(NetworkReachability.ReachableViaCarrierDataNetwork, true)]
    [InlineData(NetworkReachability.ReachableViaLocalAreaNetwork, true)]
    public void CheckInternetAvailability_reads_the_platform_reachability(NetworkReachability reachability, bool expected)
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        game.Platform.InternetReachability = reachability;
        Assert.Equal(expected, GameController.Instance.CheckInternetAvailability());
    }

    [Theory]
    [InlineData("en-US", 0, "0")]
    [InlineData("en-US", 999, "999")]
    [InlineData("en-US", 1234, "1,234")]
    [InlineData("en-US", -1234, "-1,234")]
    [InlineData("en-US", 1234567, "1,234,567")]
    [InlineData("de-DE", 1234567, "1.234.567")]
    public void NumberToStringCommaNumber_groups_digits_in_the_players_culture(string culture, int number, string expected)
    {
        var previous = CultureInfo.CurrentCulture;
        // The method takes no culture, so the test has to switch the current one: 1234567 gets
        // commas in en-US and points in de-DE.
        CultureInfo.CurrentCulture = new CultureInfo(culture);
        try { Assert.Equal(expected, GameController.NumberToStringCommaNumber(number)); }
        finally { CultureInfo.CurrentCulture = previous; }
    }

    /// <summary>
    /// The Android id drops spaces and hyphens from the key and lowers its case, so "Hoop-Lagoon
    /// Deluxe" becomes "hooplagoondeluxe". The iOS path keeps hyphens and turns spaces into them,
    /// giving "hoop-lagoon-deluxe". A negative app number becomes 0.
    /// </summary>
    [Theory]
    [InlineData("Hoop Lagoon", "com.torvane", 1234, "com.torvane.hooplagoon", "hoop-lagoon/id1234")]
    [InlineData("Hoop-Lagoon Deluxe", "com.maker", 0, "com.maker.hooplagoondeluxe", "hoop-lagoon-deluxe/id0")]
    [InlineData("Pool", "org.x", -8, "org.x.pool", "pool/id0")]
    public void Settings_validation_builds_the_store_links(string productKey, string prefix, int appleId, string androidId, string iosPath)
    {
        using var game = new GameHarness(install: false);
        var gc = new GameObject("gc").AddComponent<GameController>();
        gc.ProductKey = productKey;
        gc.PackageIdPrefix = prefix;
        gc.AppleID = appleId;
        // An old value must be replaced even though it is not empty; the links are rebuilt from
        // the key, the prefix and the number.
        gc.AndroidURL = " stale link ";
        gc.ValidateSettings();
        Assert.Equal("https://play.google.com/store/apps/details?id=" + androidId, gc.AndroidURL);
        Assert.Equal("https://apps.apple.com/ca/app/" + iosPath + "?mt=8", gc.IOSURL);
        Assert.Equal(Math.Max(0, appleId), gc.AppleID);
    }

    [Fact]
    public void Store_link_checks_log_a_two_line_error_for_a_missing_link_and_open_a_set_one()
    {
        using var folder = new TempFolder();
        using var game = new GameHarness(folder: folder);
        var gc = GameController.Instance;
        string url = gc.AndroidURL;
        gc.TestAndroidURL();
        gc.TestIOSURL();
        // Both links are set at first, so each check opens its page, in the order of the calls.
        Assert.Equal(new[] { url, gc.IOSURL }, game.Platform.OpenedUrls);

        gc.AndroidURL = "";
        gc.IOSURL = "";
        gc.TestAndroidURL();
        gc.TestIOSURL();
        Assert.Equal(2, game.Platform.OpenedUrls.Count);
        // Each failed check logs one message of two lines, so the last four lines belong to the
        // two checks. The final line break is trimmed, as it would add an empty entry and shift
        // the positions counted from the end.
        var lines = game.ReadLogFile().TrimEnd('\n').Split('\n');
        Assert.EndsWith(" - LogError: Build Error - Android store page URL not setup properly.", lines[^4]);
        Assert.Equal("Will fail android publish build.", lines[^3]);
        Assert.EndsWith(" - LogError: Build Error - iOS store page URL not setup properly.", lines[^2]);
        Assert.Equal("Will fail iOS publish build.", lines[^1]);
    }

    [Theory]
    [InlineData(GameController.TargetFrameRateType.SixtyFramesPerSecond, 60, 0)]
    [InlineData(GameController.TargetFrameRateType.ThirtyFramesPerSecond, 30, 2)]
    [InlineData(GameController.TargetFrameRateType.Uncapped, 144, 1)]
    public void Frame_settings_apply_on_the_first_frame(GameController.TargetFrameRateType rate, int fps, int vsync)
    {
        using var game = new GameHarness(install: false);
        // These two values are in place before the component exists. The two fixed rates overwrite
        // them with 60 and 0 or 30 and 2, while Uncapped leaves them at 144 and 1.
        Application.TargetFrameRate = 144;
        Application.VSyncCount = 1;
        var gc = new GameObject("gc").AddComponent<GameController>();
        gc.TargetFrameRate = rate;
        gc.MultiTouchEnabled = false;
        // Setting the fields changes nothing by itself: multi-touch stays on until the first frame
        // applies the settings.
        Assert.True(Input.MultiTouchEnabled);
        game.Frames(1);
        Assert.Equal((fps, vsync), (game.Backend.TargetFrameRate, game.Backend.VSyncCount));
        Assert.False(Input.MultiTouchEnabled);
    }

    [Theory]
    [InlineData(LaunchBuild.Debug, GameController.BuildType.DebugBuild)]
    [InlineData(LaunchBuild.QA, GameController.BuildType.QABuild)]
    [InlineData(LaunchBuild.Publish, GameController.BuildType.PublishBuild)]
    public void The_launch_build_sets_the_build_type(LaunchBuild build, GameController.BuildType expected)
    {
        using var game = new GameHarness(build: build);
        // No frame is run, so the build type is already set when the harness has been built.
        Assert.Equal(expected, GameController.Instance.Build);
    }
}
