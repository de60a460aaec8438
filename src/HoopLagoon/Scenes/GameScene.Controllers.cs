using HoopLagoon.Engine;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

public static partial class GameScene
{
    /// <summary>
    /// The game scene's controllers in the order they are made, which is the order they wake: each
    /// reaches only those above it through <c>Instance</c> as it wakes and starts. The scene follows
    /// this list and nothing else; a test holds each reason below.
    /// </summary>
    public static readonly Type[] ControllerWakeOrder =
    [
        // The "Debug" object (log file, exception hook): anything logged or thrown while the rest
        // wake reaches the log file, which binds once, to the first one there is.
        typeof(DebugFile),
        // The save record: every controller below reads it as it wakes or starts.
        typeof(SaveGameController),
        // The build type, currency and reward settings: the age gate reads the build as it wakes.
        typeof(GameController),
        // The clip, mission and shop tables: the audio makes its voices from them as it wakes.
        typeof(AssetController),
        // Before the age gate, which silences it as it wakes.
        typeof(AudioController),
        typeof(AnalyticsController),
        // Registers the ads seam that the screens read.
        typeof(AdController),
        // Starts from the saved progress before the screen controller's first frame shows a screen.
        typeof(MissionController),
        typeof(FairnessController),
        typeof(HouseBannerFeed),
        // Parks every screen before any of them wakes; the screens are made under it later.
        typeof(UIController),
        // Reads the saved age range and the build type; the screen controller's first frame hands over to it.
        typeof(UIPrivacyController),
        typeof(AttributionController),
    ];

    /// <summary>A game built in another order, to show what each place in the list is for.</summary>
    internal sealed record WakeOrderForTests(Type[] Order);

    private sealed class Controllers
    {
        public GameObject? Diagnostics;
        public GameController? Game;
        public AnalyticsController? Analytics;
        public UIController? UI;
        public HoopLagoon.Engine.Audio.AudioMixer? Mixer;
    }

    private static Controllers BuildControllers()
    {
        var order = GameHost.Current.Get<WakeOrderForTests>()?.Order ?? ControllerWakeOrder;
        var made = new Controllers();
        foreach (var type in order) BuildController(type, made);
        return made;
    }

    private static void BuildController(Type type, Controllers made)
    {
        if (type == typeof(DebugFile)) made.Diagnostics = BuildDiagnostics();
        else if (type == typeof(SaveGameController)) new GameObject(nameof(SaveGameController)).AddComponent<SaveGameController>();
        else if (type == typeof(GameController)) made.Game = BuildGameController(made.Diagnostics);
        else if (type == typeof(AssetController)) BuildAssets(made);
        else if (type == typeof(AudioController)) BuildAudio(made);
        else if (type == typeof(AnalyticsController))
            made.Analytics = new GameObject(nameof(AnalyticsController)).AddComponent<AnalyticsController>();
        else if (type == typeof(AdController))
            new GameObject(nameof(AdController)).AddComponent<AdController>().Configure(AdController.LocalAndroidIds, AdController.LocalIOSIds);
        else if (type == typeof(MissionController)) MissionLadder.BuildController();
        else if (type == typeof(FairnessController)) new GameObject(nameof(FairnessController)).AddComponent<FairnessController>();
        else if (type == typeof(HouseBannerFeed)) new GameObject(nameof(HouseBannerFeed)).AddComponent<HouseBannerFeed>();
        else if (type == typeof(UIController)) made.UI = new GameObject(nameof(UIController)).AddComponent<UIController>();
        else if (type == typeof(UIPrivacyController))
            new GameObject(nameof(UIPrivacyController)).AddComponent<UIPrivacyController>().PrivacyPolicyHost = PrivacyPolicyHost;
        else if (type == typeof(AttributionController)) new GameObject(nameof(AttributionController)).AddComponent<AttributionController>();
        else throw new ArgumentException("The game scene makes no controller " + type.Name + ".", nameof(type));
    }
}
