/*
 * Runs whole games in the test harness to check when the age gate appears, what waits behind it
 * and what each answer sets going. Most tests save no range, wait for the gate, answer it through
 * a helper or by single keys and taps, and then compare the screen history, the state dump and the
 * record. Two values are kept apart throughout: Privacy.AgeRange is the range in force for this
 * run, Record.AgeRangeType the saved one. Controllers are reached through their static Instance,
 * so a harness must exist before they are read.
 */
using HoopLagoon.Engine;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Scenes;
using HoopLagoon.Screens;
using HoopLagoon.Services;
using HoopLagoon.Tests.Harness;
using HoopLagoon.Tests.Screens;
using UI = HoopLagoon.Screens.UIController.UIType;

namespace HoopLagoon.Tests.Monetisation;

/// <summary>When the age gate stands in front of the game, what it holds back, and what its answer starts.</summary>
public class PrivacyGateTests
{
    /// <summary>
    /// Birth dates are made by taking whole years off this day, so the age by the day and the age
    /// by the calendar year agree.
    /// </summary>
    private static readonly DateTime Today = new(2027, 3, 5, 10, 0, 0);

    /// <summary>
    /// Reads the live mixer, so it needs a running game. In these tests -80 stands for silence and
    /// 0 for the saved volume of a new save.
    /// </summary>
    private static float Decibels(string parameter)
    {
        AudioController.Instance.AudioMixer!.GetFloat(parameter, out float db);
        return db;
    }

    [Fact]
    public void A_new_save_opens_on_the_gate_silent_and_the_answer_brings_the_music_and_the_main_menu()
    {
        using var game = new GameHarness(ageRange: AgeRangeType.None, clock: Today);
        game.AwaitAgeGate();

        // The whole history is compared, not just the top screen, so a main menu already waiting
        // under the gate would fail here.
        Assert.Equal([UI.Display, UI.Privacy], game.UI.HistoryBottomToTop());
        Assert.Equal(AgeRangeType.None, game.Privacy.AgeRange);
        Assert.Equal("None", game.Dumped("AgeRange"));
        Assert.Equal(GameApp.ProductName, game.Gate.ProductNameText.Text);
        Assert.True(game.Gate.PersonalDataToggle.IsOn);
        // Submit is missing from the list because no date has been entered yet.
        Assert.Equal(["Month", "Day", "Year", "PersonalData", "PrivacyPolicy"], game.ActiveButtons());
        // The card stands alone: the coin and score counters do not show through its veil.
        var counters = GameController.Instance.UIViewCoin!.Text!;
        Assert.False(counters.GameObject.ActiveInHierarchy);
        Assert.False(GameController.Instance.UIViewScore!.Text!.GameObject.ActiveInHierarchy);
        Assert.Equal(-80f, Decibels(AudioController.MusicVolumeParameter));
        Assert.Equal(-80f, Decibels(AudioController.EffectsVolumeParameter));
        // Nothing behind it has started: the main menu never showed, and a click is not even played.
        Assert.Equal(0, game.Record.GamePlayCounter);
        // Taken before the click so that Heard looks only at plays from here on.
        int plays = game.Sound.PlayCount;
        AudioController.Instance.PlaySoundEffect(AudioController.SoundEffectType.ButtonClick);
        game.PressKey(Key.Escape);
        game.Frames(2);
        Assert.Equal(0, game.Heard(AudioController.SoundEffectType.ButtonClick, plays));
        Assert.True(game.Privacy.Showing);

        // A second mark, taken just before the answer, separates the music it starts from anything
        // played earlier.
        int beforeAnswer = game.Sound.PlayCount;
        game.AnswerAgeGate(Today.AddYears(-25));
        // The main menu takes the gate's place on top of Display; the gate must not stay in the
        // history, where going back could reach it.
        Assert.Equal([UI.Display, UI.MainMenu], game.UI.HistoryBottomToTop());
        Assert.False(game.Gate.ContainerObject.ActiveSelf);
        Assert.True(counters.GameObject.ActiveInHierarchy);
        Assert.Equal(AgeRangeType.EighteenAndOlder, game.Privacy.AgeRange);
        Assert.Equal("EighteenAndOlder", game.Dumped("AgeRange"));
        // The saved volumes are back and the first track plays from its start.
        Assert.Equal(0f, Decibels(AudioController.MusicVolumeParameter));
        Assert.Equal(0f, Decibels(AudioController.EffectsVolumeParameter));
        var audio = AudioController.Instance;
        Assert.Equal((int)audio.FirstBackgroundMusicToPlay, audio.PlayingBackgroundMusicIndex);
        Assert.True(audio.MusicVoices[(int)audio.FirstBackgroundMusicToPlay].IsPlaying);
        var heard = game.Sound.Plays;
        // Picks out the plays since the answer by counting from the end of the list. With 10
        // entries and a PlayCount that rose from 4 to 7, it skips 10 - 3 = 7 and searches the last
        // three.
        Assert.Contains(heard.Skip(heard.Count - (game.Sound.PlayCount - beforeAnswer)), p => p.ClipName == audio.FirstBackgroundMusicToPlay.ToString());
        Assert.Equal(1, game.Record.GamePlayCounter);
    }

    /// <summary>
    /// The last row shows how far the two ranges can part: a QA build over a saved
    /// YoungerThanThirteen plays as EighteenAndOlder, and the record still holds the child's range
    /// afterwards.
    /// </summary>
    [Theory]
    [InlineData(LaunchBuild.Publish, AgeRangeType.None, true, AgeRangeType.None)]
    [InlineData(LaunchBuild.Publish, AgeRangeType.ThirteenToSeventeen, false, AgeRangeType.ThirteenToSeventeen)]
    [InlineData(LaunchBuild.QA, AgeRangeType.None, false, AgeRangeType.EighteenAndOlder)]
    [InlineData(LaunchBuild.Debug, AgeRangeType.None, false, AgeRangeType.EighteenAndOlder)]
    [InlineData(LaunchBuild.QA, AgeRangeType.YoungerThanThirteen, false, AgeRangeType.EighteenAndOlder)]
    public void The_gate_shows_only_in_a_publish_build_while_the_saved_range_is_none(
        LaunchBuild build, AgeRangeType saved, bool gate, AgeRangeType inForce)
    {
        using var game = new GameHarness(build: build, ageRange: saved);
        // A plain frame instead of AwaitAgeGate, because in four of the five rows the gate does
        // not come up.
        game.Frames(1);
        Assert.Equal(gate, game.Privacy.Showing);
        Assert.Equal(gate ? UI.Privacy : UI.MainMenu, game.UI.ActiveUI);
        Assert.Equal(inForce, game.Privacy.AgeRange);
        Assert.Equal(inForce.ToString(), game.Dumped("AgeRange"));
        // Debug and QA builds play with the debug range and leave the saved one alone.
        Assert.Equal((int)saved, game.Record.AgeRangeType);
    }

    [Fact]
    public void After_a_reset_of_the_game_the_gate_comes_back_on_the_next_start_only()
    {
        // The folder outlives both games, which is how the second one finds the save that the
        // first one reset.
        using var folder = new TempFolder();
        // The inner block disposes the first game before the second opens the same folder.
        using (var game = new GameHarness(folder: folder, ageRange: AgeRangeType.None, clock: Today))
        {
            game.AnswerAgeGate(Today.AddYears(-15));
            game.ToMainMenu();
            game.TapButton("Options");
            game.Settle();
            game.TapButton("Reset");
            game.Settle();
            game.TapButton("Yes");
            game.Settle();
            // Reset clears the saved range at once, and this zero is what brings the gate back at
            // the next start.
            Assert.Equal(0, game.Record.AgeRangeType);
            // The range in force holds for the rest of the run.
            Assert.Equal(AgeRangeType.ThirteenToSeventeen, game.Privacy.AgeRange);
            Assert.False(game.Privacy.Showing);
        }
        // No range is passed here, so the save left in the folder decides.
        using (var game = new GameHarness(folder: folder))
        {
            game.AwaitAgeGate();
            Assert.Equal(AgeRangeType.None, game.Privacy.AgeRange);
        }
    }

    /// <summary>No ad network: it only counts what the gate asks of it.</summary>
    private sealed class CountingAds : IAds
    {
        /// <summary>
        /// The reward video, its amount and the temporary switch-off go on to this NoAds, so they
        /// behave as in a game without a network. The banner and interstitial calls simply end
        /// here.
        /// </summary>
        private readonly NoAds _none = new();
        /// <summary>
        /// Counts rather than flags, so that a second setup in the same run would be noticed.
        /// </summary>
        public int Setups, BannerChecks;
        public bool CustomAdDisplaying => false;
        public void SetupAdmob() => Setups++;
        public void CustomBannerPrivacyCheck() => BannerChecks++;
        public void DisplayBanner() { }
        public void HideBanner() { }
        public void DisplayInterstitial() { }
        public void CheckInternetConnectionAndRequest() { }
        public bool IsRewardBasedVideoAdLoaded() => false;
        public void DisplayRewardBasedVideo(RewardBasedVideoAdType type) => _none.DisplayRewardBasedVideo(type);
        public void AdsTemporarilyDisabled() => _none.AdsTemporarilyDisabled();
        public int RewardAmount => _none.RewardAmount;
    }

    /// <summary>
    /// Refusing personal data silences analytics but leaves attribution and the marked objects
    /// alone, as the rows for 30 and 15 show. Rows saved before the start must allow personal data,
    /// because the refusal is only entered at the gate.
    /// </summary>
    public static TheoryData<int, bool, bool, bool, bool, bool> Ranges => new()
    {
        // age given, personal data allowed, answered at the gate (else saved before the start): attribution, marked objects shown, analytics heard
        { 10, true, true, false, false, false },
        { 15, true, true, true, true, true },
        { 30, true, true, true, true, true },
        { 30, false, true, true, true, false },
        { 15, false, true, true, true, false },
        { 10, true, false, false, false, false },
        { 30, true, false, true, true, true },
    };

    /// <summary>
    /// Rows answered at the gate and rows saved beforehand must end in the same state. The
    /// difference is the moment: with a saved range the setup runs during start-up, with the gate
    /// it waits for the answer.
    /// </summary>
    [Theory]
    [MemberData(nameof(Ranges))]
    public void Each_range_starts_what_it_allows(int age, bool personalData, bool atGate, bool attribution, bool markedShown, bool analytics)
    {
        var range = UIPrivacyController.RangeForAge(age);
        var ads = new CountingAds();
        ObjectDisabledOnUnderAge? marked = null;
        // The callback runs while the harness is being built, so the counter is in place before a
        // start without a gate asks for its ads, and the marked object exists before any range is
        // applied.
        using var game = new GameHarness(clock: Today, ageRange: atGate ? AgeRangeType.None : range, afterInstall: host =>
        {
            GameServices.Of(host).Ads = ads;
            marked = new GameObject("Social Link").AddComponent<ObjectDisabledOnUnderAge>();
        });
        if (atGate)
        {
            game.AwaitAgeGate();
            // Held back until the answer; a marked object shows meanwhile.
            Assert.Equal(0, ads.Setups);
            Assert.True(marked!.GameObject.ActiveSelf);
            game.AnswerAgeGate(Today.AddYears(-age), personalData);
        }
        game.ToMainMenu();

        Assert.Equal(range, game.Privacy.AgeRange);
        // The record stores the refusal, not the consent, so the flag is the toggle's opposite.
        Assert.Equal(!personalData, game.Record.CCPAComplianceEnabled);
        // Ads are set up once for each range in the table, the youngest included; the age does not
        // hold them back, only the open gate does.
        Assert.Equal(1, ads.Setups);
        Assert.Equal(1, ads.BannerChecks);
        Assert.Equal(attribution, AttributionController.Instance.IsSetUp);
        Assert.Equal(markedShown, marked!.GameObject.ActiveSelf);
        // The first main menu of a save sends its event when the player may be counted.
        Assert.Equal(analytics ? 1 : 0, game.Events("GameFirstPlay"));
        // Only an answer at the gate writes the flag during this run. JSON spells it in lower
        // case, while ToString gives "True" or "False".
        if (atGate) Assert.Contains($"\"CCPAComplianceEnabled\": {(!personalData).ToString().ToLowerInvariant()}", game.ReadSaveFile());
    }

    [Fact]
    public void The_built_in_player_answers_the_gate_as_a_thirty_year_old_and_plays_on()
    {
        using var game = new GameHarness(autoplay: true, ageRange: AgeRangeType.None, clock: Today);
        game.AwaitAgeGate();
        Assert.True(game.RunUntil(() => !game.Privacy.Showing, 10f), "the built-in player left the gate unanswered");

        // Thirty years before the fixed clock: 5 March 2027 becomes 5 March 1997.
        Assert.Equal("March", game.Gate.MonthText.Text);
        Assert.Equal("5", game.Gate.DayInputField.Text);
        Assert.Equal("1997", game.Gate.YearInputField.Text);
        Assert.Equal(AgeRangeType.EighteenAndOlder, game.Privacy.AgeRange);
        // The built-in player leaves the personal data toggle on, so no refusal is recorded.
        Assert.False(game.Record.CCPAComplianceEnabled);
        Assert.True(game.RunUntil(() => game.World.GamePlaying, 10f), "no game after the gate");
    }

    [Fact]
    public void The_keyboard_alone_fills_in_the_gate_and_submits_it()
    {
        using var game = new GameHarness(ageRange: AgeRangeType.None, clock: Today);
        game.AwaitAgeGate();
        // Two frames follow each key so that its effect has settled before the next assert reads
        // it.
        void Press(Key key)
        {
            game.PressKey(key);
            game.Frames(2);
        }
        var gate = game.Gate;
        // The dump reports an empty month while the control still shows its placeholder, so a
        // script can tell "nothing picked" from a month.
        Assert.Equal(("", "", "", ""), (game.Dumped("PrivacyMonth"), game.Dumped("PrivacyDay"), game.Dumped("PrivacyYear"), game.Dumped("Focused")));

        // The month list: the first Down from the placeholder lands on January, Up and Down walk, Enter picks.
        Press(Key.Tab);
        Assert.Same(gate.MonthDropdown, game.Privacy.FocusedControl);
        Assert.Equal("Month", game.Dumped("Focused"));
        Assert.True(game.UI.FocusRing!.GameObject.ActiveInHierarchy);
        Assert.Same(gate.MonthDropdown.Transform, game.UI.FocusRing.Transform.Parent);
        Press(Key.Enter);
        Assert.True(gate.MonthDropdown.IsExpanded);
        // Rows are numbered from 0 for January, and -1 means that none is highlighted.
        Assert.Equal(-1, gate.MonthDropdown.Highlighted);
        Assert.All(gate.MonthDropdown.Rows, r => Assert.False(r.Check.Enabled));
        Press(Key.Down);
        Assert.Equal(0, gate.MonthDropdown.Highlighted);
        // Walking moves only the highlight; the caption stays until Enter picks.
        Assert.Equal(UIPrivacyController.MonthCaption, gate.MonthText.Text);
        // From January at 0, three Downs lead to 3 and the Up returns to 2, which is March.
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Down);
        Press(Key.Up);
        Assert.Equal(2, gate.MonthDropdown.Highlighted);
        Assert.True(gate.MonthDropdown.Rows[2].IsFocused);
        Press(Key.Enter);
        Assert.False(gate.MonthDropdown.IsExpanded);
        Assert.Equal("March", gate.MonthText.Text);
        Assert.Equal("March", game.Dumped("PrivacyMonth"));
        // The Enter that picked the month must not also act on the card behind the list.
        Assert.True(game.Privacy.Showing);

        // Onto the day: no edit until a digit; the digit starts it and is kept.
        Press(Key.Tab);
        Assert.Equal("Day", game.Dumped("Focused"));
        // Focus alone does not start an edit, so Tab can pass through a field without touching its
        // text.
        Assert.False(gate.DayInputField.IsEditing);
        game.Type("4");
        game.Frames(1);
        Assert.True(gate.DayInputField.IsEditing);
        game.Type("5");
        game.Frames(1);
        Press(Key.Tab);
        // The digits made 45. Leaving the field brings that down to 31, the last day of March.
        Assert.Equal("31", gate.DayInputField.Text);
        Assert.False(gate.DayInputField.IsEditing);

        // The year: Enter starts the edit, Space while typing is the field's, and the Enter that ends
        // it keeps what was typed on its own frame.
        Assert.Same(gate.YearInputField, game.Privacy.FocusedControl);
        Assert.False(gate.YearInputField.IsEditing);
        Press(Key.Enter);
        Assert.True(gate.YearInputField.IsEditing);
        game.Type("199");
        game.Frames(1);
        // Space adds no character and does not end the edit: 199, Space and 0 still make 1990.
        Press(Key.Space);
        Assert.True(gate.YearInputField.IsEditing);
        game.Type("0");
        game.PressKey(Key.Enter);
        game.Frames(2);
        Assert.False(gate.YearInputField.IsEditing);
        Assert.Equal("1990", gate.YearInputField.Text);
        Assert.Equal(("31", "1990"), (game.Dumped("PrivacyDay"), game.Dumped("PrivacyYear")));

        // Shift+Tab walks back, here as on every screen.
        game.PressKey(Key.Shift);
        // No frame runs between Shift and Tab, so the two act together as one step back.
        Press(Key.Tab);
        Assert.Same(gate.DayInputField, game.Privacy.FocusedControl);
        Assert.False(gate.DayInputField.IsEditing);
        // Two steps forward again, from the day over the year to the toggle.
        Press(Key.Tab);
        Press(Key.Tab);
        Assert.Same(gate.PersonalDataToggle, game.Privacy.FocusedControl);
        Press(Key.Space);
        Assert.False(gate.PersonalDataToggle.IsOn);
        // The walk goes straight from the toggle to Submit; the policy link is not a stop in
        // between.
        Press(Key.Tab);
        Assert.Same(gate.SubmitButton, game.Privacy.FocusedControl);
        Press(Key.Enter);

        Assert.False(game.Privacy.Showing);
        Assert.Equal(AgeRangeType.EighteenAndOlder, game.Privacy.AgeRange);
        // Space switched the toggle off, so the refusal is recorded.
        Assert.True(game.Record.CCPAComplianceEnabled);
        // The same walk goes on over the main menu.
        Assert.Equal("Play", game.Dumped("Focused"));
    }

    /// <summary>
    /// Two portrait sizes of the same shape and one landscape size, because the card is laid out
    /// differently when the screen is wider than high.
    /// </summary>
    [Theory]
    [InlineData(720, 1280)]
    [InlineData(360, 640)]
    [InlineData(1280, 720)]   // the landscape card
    public void The_open_month_list_lies_on_the_card_in_two_columns_and_a_tap_on_a_cell_picks_its_month(int width, int height)
    {
        // The backend's size is the screen that the bounds below are measured on, so each row
        // needs a backend of its own.
        using var game = new GameHarness(ageRange: AgeRangeType.None, clock: Today, draw: true, backend: new HeadlessBackend(width, height));
        game.AwaitAgeGate();
        var month = game.Gate.MonthDropdown;
        game.TapButton("Month");
        game.Frames(1);
        Assert.True(month.IsExpanded);

        // The card is looked up by its object name, so renaming it in the screen breaks this test.
        var card = game.Gate.ContainerObject.Transform.Find(PrivacyScreen.Name + " Card")!;
        var cardBounds = RectTransform.Of(card.GameObject).GetScreenBounds();
        var list = month.List!.GetScreenBounds();
        Assert.True(list.XMin >= cardBounds.XMin && list.XMax <= cardBounds.XMax && list.YMin >= cardBounds.YMin && list.YMax <= cardBounds.YMax,
            $"the list {list} leaves the card {cardBounds}");
        // January and February side by side, then March under January.
        var jan = RectTransform.Of(month.Rows[0].GameObject).GetScreenBounds();
        var feb = RectTransform.Of(month.Rows[1].GameObject).GetScreenBounds();
        var mar = RectTransform.Of(month.Rows[2].GameObject).GetScreenBounds();
        // The half unit of slack allows for rounding in the layout. The gap between the columns
        // must be real, so overlapping cells fail.
        Assert.True(feb.XMin > jan.XMax && Math.Abs(feb.YMin - jan.YMin) < 0.5f, $"{jan} then {feb}");
        // Y grows upwards, so a March under January has its top edge below January's bottom edge.
        Assert.True(mar.YMax < jan.YMin && Math.Abs(mar.XMin - jan.XMin) < 0.5f, $"{jan} over {mar}");

        game.Tap(feb.Center);
        game.Frames(1);
        Assert.False(month.IsExpanded);
        Assert.Equal("February", game.Dumped("PrivacyMonth"));
    }

    [Fact]
    public void Escape_in_the_open_month_list_closes_it_without_picking_and_does_nothing_else()
    {
        using var game = new GameHarness(ageRange: AgeRangeType.None, clock: Today);
        game.AwaitAgeGate();
        var month = game.Gate.MonthDropdown;
        game.PickMonth(5);
        Assert.Equal("May", game.Dumped("PrivacyMonth"));
        // Counted before the list opens, so the last assert sees only what this Escape might have
        // logged by also reaching the screen controller.
        int logged = game.LogCount(UIController.HideNotImplementedLog);

        // Opened by a tap, the list takes the keyboard's focus; its walk starts on the picked month.
        game.TapButton("Month");
        Assert.True(month.IsExpanded);
        Assert.Same(month, game.Privacy.FocusedControl);
        // PickMonth counts from 1 and the list from 0, so May is 5 there and 4 here.
        Assert.Equal(4, month.Highlighted);
        // Moves the highlight off May first. Otherwise a list that wrongly picked the highlighted
        // row on Escape would still show May and pass.
        game.PressKey(Key.Up);
        game.Frames(1);
        game.PressKey(Key.Escape);
        game.Frames(2);
        Assert.False(month.IsExpanded);
        Assert.Equal("May", game.Gate.MonthText.Text);
        Assert.Equal(4, month.Value);
        Assert.True(game.Privacy.Showing);
        Assert.Equal([UI.Display, UI.Privacy], game.UI.HistoryBottomToTop());
        Assert.Equal(logged, game.LogCount(UIController.HideNotImplementedLog));
    }

    [Fact]
    public void The_privacy_policy_link_opens_the_makers_privacy_page_and_the_gate_stays()
    {
        using var game = new GameHarness(ageRange: AgeRangeType.None);
        game.AwaitAgeGate();
        game.TapButton("PrivacyPolicy");
        // The whole list is compared, so one tap must open exactly one page.
        Assert.Equal([GameScene.PrivacyPolicyHost + UIPrivacyController.PrivacyPolicyPath], game.Platform.OpenedUrls);
        Assert.StartsWith("https://", game.Platform.OpenedUrls[0]);
        Assert.True(game.Privacy.Showing);
    }

    [Theory]
    [InlineData(RuntimePlatform.Android, false)]
    [InlineData(RuntimePlatform.IPhonePlayer, true)]
    public void An_object_marked_for_ios_only_hides_itself_elsewhere(RuntimePlatform platform, bool shown)
    {
        using var game = new GameHarness();
        // The platform has to be set before the marked object gets its first frame, because that
        // is when it decides whether to hide.
        game.Platform.Platform = platform;
        var marked = new GameObject("Restore Purchases").AddComponent<ObjectDisabledNotOnIOS>();
        game.Frames(1);
        Assert.Equal(shown, marked.GameObject.ActiveSelf);
    }
}
