using HoopLagoon.Assets;
using HoopLagoon.Assets.Art;
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Monetisation;
using HoopLagoon.Progression;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>
/// The "Game" scene built in code. Its settings live at the top; the builder creates the scene in
/// marked steps, yielding its progress between them so the start-up logo keeps drawing while it loads.
/// Objects wake up in creation order when the scene is activated: the controllers come first, in the
/// order of <see cref="ControllerWakeOrder"/> (GameScene.Controllers.cs), then the play field, then
/// the screens.
/// </summary>
public static partial class GameScene
{
    public const string Name = "Game";

    // Application frame settings.
    public const string CurrencyName = "Coin";
    public static readonly Color CurrencyColor = new(1f, 0.78f, 0.24f, 1f);
    public static readonly Color RewardColor = new(0.36f, 0.98f, 0.44f, 1f);
    public static readonly Color WarningColor = new(0.98f, 0.36f, 0.36f, 1f);
    public const int CurrencyRewardVideoAdRewardAmount = GameController.DefaultCurrencyRewardVideoAdRewardAmount;
    public const GameController.TargetFrameRateType TargetFrameRate = GameController.TargetFrameRateType.SixtyFramesPerSecond;
    public const bool MultiTouchEnabled = true;
    /// <summary>Spelt as the store links spell the product.</summary>
    public const string ProductKey = "Hoop Lagoon";
    public const string PackageIdPrefix = "com.torvane";
    /// <summary>The game has no App Store listing yet.</summary>
    public const int AppleID = 0;
    /// <summary>The maker's site; the age gate links to its privacy page.</summary>
    public const string PrivacyPolicyHost = "https://www.torvanegames.com";

    // The maker's pages, opened from the credits.
    public const string MakerName = "Torvane Games";
    public const string MakerGooglePlayUrl = "https://play.google.com/store/apps/developer?id=Torvane+Games";
    public const string MakerAppStoreUrl = "https://apps.apple.com/developer/torvane-games/id1458213760";
    public const string MakerFacebookUrl = "https://www.facebook.com/torvanegames";

    // The app icon: an orange ball on a sky tile.
    private const string AppIconTextureKey = "game-app-icon";
    private const int AppIconSize = 128;
    private const float AppIconCornerRadius = 28f;
    public static readonly Color AppIconSkyTop = new(0.35f, 0.75f, 1f, 1f);
    public static readonly Color AppIconSkyBottom = new(0.12f, 0.5f, 0.9f, 1f);
    public static readonly Color AppIconBallColor = new(1f, 0.55f, 0.16f, 1f);
    public static readonly Color AppIconSeamColor = new(0.35f, 0.16f, 0.05f, 1f);

    // Screens.
    /// <summary>The counters stay in view over every screen (the screens' canvas draws at 10).</summary>
    public const int CounterSortingOrder = 20;
    /// <summary>A new best's confetti and fireworks: in front of the game-over card, under the counters.</summary>
    public const int CelebrationSortingOrder = 15;
    public static readonly Vector2 CounterSize = new(230f, 64f);
    public static readonly Vector2 CounterMargin = new(20f, 20f);
    public const float CounterFontSize = 44f;
    public static readonly Color CounterColor = new(1f, 1f, 1f, 1f);
    // A soft dark pill behind each figure keeps it readable on the bright sky.
    public static readonly Color CounterBackingColor = new(0.08f, 0.2f, 0.36f, 0.35f);
    private const int CounterBackingTextureWidth = 230, CounterBackingTextureHeight = 64;
    private const float CounterBackingRadius = 32f;
    public const float CounterIconSize = 48f;
    public const float CounterPadding = 18f;
    /// <summary>The score's figure says what it is: a caption on the other side of its pill.</summary>
    public const string ScoreCaption = "<b>SCORE</b>";
    public const float CounterCaptionSize = 28f;
    public static readonly Color CounterCaptionColor = new(1f, 1f, 1f, 0.75f);
    public const int SaveNoticeSortingOrder = PrivacyScreen.SortingOrder + 1;
    public static readonly Vector2 SaveNoticeSize = new(560f, 64f);
    private const float SaveNoticeGap = 16f;
    public const float SaveNoticeFontSize = 36f;
    // Deep enough that white reads on it at a glance.
    public static readonly Color SaveNoticeColor = new(0.72f, 0.14f, 0.14f, 0.92f);

    private const int StepCount = 3;

    /// <summary>Registers the builder; extra load steps (one frame each) stretch the load for tests.</summary>
    public static void Register(GameHost host, int extraLoadSteps = 0) =>
        host.Scenes.Register(Name, () => Build(extraLoadSteps));

    public static GameController.BuildType ToBuildType(LaunchBuild build) => build switch
    {
        LaunchBuild.Debug => GameController.BuildType.DebugBuild,
        LaunchBuild.QA => GameController.BuildType.QABuild,
        _ => GameController.BuildType.PublishBuild,
    };

    private static void BuildAssets(Controllers made)
    {
        var (mixer, audioAsset) = GameAudio.Build(GameHost.Current);
        made.Mixer = mixer;
        var assets = new GameObject(nameof(AssetController)).AddComponent<AssetController>();
        assets.AudioAsset = audioAsset;
        assets.MissionAsset = MissionLadder.BuildAsset();
        assets.ShopItemAsset = ShopPrices.BuildAsset();
        assets.GameObject.AddComponent<PaintingSettle>();
    }

    private static void BuildAudio(Controllers made) =>
        new GameObject(nameof(AudioController)).AddComponent<AudioController>()
            .Configure(made.Mixer ?? GameAudio.Build(GameHost.Current).Mixer, panHalfWidth: GameAudio.PanHalfWidth);

    private static IEnumerable<float> Build(int extraLoadSteps)
    {
        int total = StepCount + extraLoadSteps;
        int step = 0;

        // In a window the logo keeps fading while the workers finish the sounds and pictures; a
        // headless run waits for them inside the first step instead, so that the frame on which the
        // scene arrives does not depend on thread timing.
        if (!GameHost.Current.Backend.IsHeadless)
        {
            var warmup = AssetWarmup.Start(GameHost.Current);
            while (!warmup.IsCompleted) yield return 0f;
        }

        // Step 1: the controllers, in the one order they may wake (ControllerWakeOrder).
        var made = BuildControllers();
        var game = made.Game!;
        var analytics = made.Analytics!;
        var ui = made.UI!;
        yield return ++step / (float)total;

        // Step 2: the play field and its camera (placed by the play field's own settings).
        var world = PlayField.Build();
        // The world reports the continue and the early quits through the one analytics façade.
        world.AnalyticsEvent = analytics.CustomEvent;
        world.CelebrationSortingOrder = CelebrationSortingOrder;
        yield return ++step / (float)total;

        // Step 3: screens.
        ScreenScene.Build(ui);
        var canvas = SceneCanvas.Build("Canvas");
        canvas.SortingOrder = CounterSortingOrder;
        var coin = BuildCounter(canvas, "Coin Counter", new Vector2(0f, 1f), TextAlignment.MiddleLeft, GameArt.Coin);
        var score = BuildCounter(canvas, "Score Counter", new Vector2(1f, 1f), TextAlignment.MiddleRight, null);
        AddCounterCaption(score, ScoreCaption);
        game.UIViewCoin = coin.GameObject.AddComponent<UIViewCoin>();
        game.UIViewCoin.Text = coin;
        MissionScreen.ConnectCoinCounter(ui, coin);
        game.UIViewScore = score.GameObject.AddComponent<UIViewScore>();
        game.UIViewScore.Text = score;
        // The tutorial hides the score figure while it shows.
        world.ScoreTextUI = score;
        // The age gate's card stands alone: the counters would show through its veil.
        var privacy = GameHost.Current.FindObjectOfType<UIPrivacyController>(includeInactive: true);
        privacy?.HiddenWhileShown.Add(canvas.GameObject);
        ReplayBadge.Build();
        BuildSaveNotice();
        // While the logo still shows, the start's painting hands back what it left behind.
        if (!GameHost.Current.Backend.IsHeadless && AssetWarmup.Paints(GameHost.Current))
        {
            var settle = AssetWarmup.Settle(last: false);
            while (!settle.IsCompleted) yield return step / (float)total;
        }
        yield return ++step / (float)total;

        for (int i = 0; i < extraLoadSteps; i++) yield return ++step / (float)total;
    }

    // The developer overlay (debug and QA builds): above every screen, laid out in units of the
    // smallest window, so its small text sizes read the same at any window size.
    private const int DebugOverlaySortingOrder = 30000;
    private static readonly Vector2 DebugOverlayReferenceResolution = new(180f, 320f);
    // The HUD's top row (pause button and counters) in the overlay's units, a quarter of the screens'.
    private static readonly float DebugOverlayTopBand =
        (-PlayScreens.PauseButtonPosition.Y + PlayScreens.PauseButtonSide + 8f) * DebugOverlayReferenceResolution.Y / SceneCanvas.ReferenceResolution.Y;

    private static GameObject BuildDiagnostics()
    {
        var diagnostics = new GameObject("Debug");
        diagnostics.AddComponent<DebugFile>();
        diagnostics.AddComponent<DebugException>();
        if (LaunchOptions.Of(GameHost.Current).Build != LaunchBuild.Publish) BuildDebugOverlay(diagnostics);
        return diagnostics;
    }

    private static void BuildDebugOverlay(GameObject diagnostics)
    {
        var canvas = new GameObject("Debug Canvas", diagnostics.Transform).AddComponent<Canvas>();
        canvas.SortingOrder = DebugOverlaySortingOrder;
        // The overlay never takes a tap that a control of the game under it would take.
        canvas.YieldsPointer = true;
        var scaler = canvas.GameObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = DebugOverlayReferenceResolution;
        scaler.MatchWidthOrHeight = SceneCanvas.MatchWidthOrHeight;
        // The top panels hang below the HUD's row of pause button and counters, which stay in sight.
        var area = RectTransform.Create("Debug Area", canvas.Transform);
        HoopLagoon.Util.RectExtension.SetStretchStretchAnchor(area);
        area.OffsetMin = Vector2.Zero;
        area.OffsetMax = new Vector2(0f, -DebugOverlayTopBand);
        var root = RectTransform.Create("Debug Root", area.Transform);

        diagnostics.AddComponent<DebugController>().DebugGO = root.GameObject;
        diagnostics.AddComponent<DebugScreen>();
        var readout = diagnostics.AddComponent<DebugFPS>();
        readout.PlatformData = readout.CpuModel = readout.RamSize = readout.ScreenData = readout.DeviceModel = true;
        // Lines the machine cannot fill stay off: a window knows its graphics device, a headless run
        // does not, and no desktop backend reports a shader level or graphics memory.
        var graphics = GameHost.Current.Backend.Graphics;
        readout.GpuModel = graphics.DeviceName.Length > 0;
        readout.GpuApi = graphics.ApiName.Length > 0;
        readout.GpuSpec = graphics.ShaderLevel > 0 || graphics.MemorySize > 0;
    }

    private static GameController BuildGameController(GameObject? diagnostics)
    {
        var game = new GameObject(nameof(GameController)).AddComponent<GameController>();
        game.DebugGameObject = diagnostics;
        game.CurrencyName = CurrencyName;
        game.CurrencyColor = CurrencyColor;
        game.RewardColor = RewardColor;
        game.WarningColor = WarningColor;
        game.CurrencyRewardVideoAdRewardAmount = CurrencyRewardVideoAdRewardAmount;
        game.TargetFrameRate = TargetFrameRate;
        game.MultiTouchEnabled = MultiTouchEnabled;
        game.Build = ToBuildType(LaunchOptions.Of(game.Host).Build);
        game.AppleID = AppleID;
        game.SetDefaultIcon(Sprite.FromTexture(AppIcon(), AppIconSize, "App Icon"));
        game.ProductKey = ProductKey;
        game.PackageIdPrefix = PackageIdPrefix;
        game.ValidateSettings();
        return game;
    }

    /// <summary>The line that says progress is not being saved: under the counters, on a red pill, hidden until needed.</summary>
    private static void BuildSaveNotice()
    {
        // Over the age gate too: a first start on a full disk is told before anything else.
        var canvas = SceneCanvas.Build("Save Notice Canvas");
        canvas.SortingOrder = SaveNoticeSortingOrder;
        var rect = ScreenKit.Place(canvas.Transform, "Save Notice", SaveNoticeSize,
            new Vector2(0f, -CounterMargin.Y - CounterSize.Y - SaveNoticeGap), new Vector2(0.5f, 1f));
        var backing = ScreenKit.AddImage(rect.GameObject,
            Sprite.FromTexture(TextureFactory.RoundedRect(CounterBackingTextureWidth, CounterBackingTextureHeight, CounterBackingRadius, Color.White)),
            SaveNoticeColor);
        backing.RaycastTarget = false;
        var label = ScreenKit.Text(rect.Transform, "Save Notice Text", UISaveNotice.NoticeText, SaveNoticeSize, Vector2.Zero,
            SaveNoticeFontSize, Color.White, TextAlignment.MiddleCenter, wrap: false);
        label.RaycastTarget = false;
        var notice = canvas.GameObject.AddComponent<UISaveNotice>();
        notice.Panel = rect.GameObject;
        rect.GameObject.SetActive(false);
    }

    /// <summary>A figure in a top corner of the screen on a soft pill, with an optional icon at its outer end.</summary>
    private static Label BuildCounter(Canvas canvas, string name, Vector2 corner, TextAlignment alignment, Sprite? icon)
    {
        bool right = corner.X > 0.5f;
        var rect = RectTransform.Create(name, canvas.Transform);
        rect.AnchorMin = corner;
        rect.AnchorMax = corner;
        rect.Pivot = corner;
        rect.SizeDelta = CounterSize;
        rect.AnchoredPosition = new Vector2(right ? -CounterMargin.X : CounterMargin.X, -CounterMargin.Y);
        var backing = rect.GameObject.AddComponent<Image>();
        backing.Sprite = Sprite.FromTexture(TextureFactory.RoundedRect(CounterBackingTextureWidth, CounterBackingTextureHeight, CounterBackingRadius, Color.White));
        backing.Color = CounterBackingColor;
        backing.RaycastTarget = false;

        float inset = CounterPadding;
        if (icon != null)
        {
            var iconRect = RectTransform.Create(name + " Icon", rect.Transform);
            var side = new Vector2(right ? 1f : 0f, 0.5f);
            iconRect.AnchorMin = side;
            iconRect.AnchorMax = side;
            iconRect.Pivot = side;
            iconRect.SizeDelta = new Vector2(CounterIconSize, CounterIconSize);
            iconRect.AnchoredPosition = new Vector2(right ? -CounterPadding * 0.5f : CounterPadding * 0.5f, 0f);
            var image = iconRect.GameObject.AddComponent<Image>();
            image.Sprite = icon;
            image.PreserveAspect = true;
            image.RaycastTarget = false;
            inset += CounterIconSize;
        }

        return PillLabel(rect.Transform, name + " Text", new Vector2(right ? CounterPadding : inset, 0f),
            new Vector2(right ? -inset : -CounterPadding, 0f), CounterFontSize, alignment, CounterColor);
    }

    private static void AddCounterCaption(Label figure, string caption)
    {
        var pill = figure.Transform.Parent!;
        PillLabel(pill, pill.GameObject.Name + " Caption", new Vector2(CounterPadding, 0f), new Vector2(-CounterPadding, 0f),
            CounterCaptionSize, TextAlignment.MiddleLeft, CounterCaptionColor).Text = caption;
    }

    // A label across a counter's pill, inset from its ends.
    private static Label PillLabel(Transform pill, string name, Vector2 offsetMin, Vector2 offsetMax, float size,
        TextAlignment alignment, Color color)
    {
        var rect = RectTransform.Create(name, pill);
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.One;
        rect.Pivot = new Vector2(0.5f, 0.5f);
        rect.OffsetMin = offsetMin;
        rect.OffsetMax = offsetMax;
        var label = rect.GameObject.AddComponent<Label>();
        label.FontSize = size;
        label.Alignment = alignment;
        label.WordWrap = false;
        label.Color = color;
        label.RaycastTarget = false;
        return label;
    }

    private static Texture2D AppIcon() =>
        TextureFactory.GetOrCreate(AppIconTextureKey, AppIconSize, AppIconSize, static c =>
        {
            const float s = AppIconSize, r = s * 0.3f, seam = s * 0.035f;
            c.FillRoundedRect(0, 0, s, s, AppIconCornerRadius, Paint.Vertical(0, s, AppIconSkyTop, AppIconSkyBottom));
            // The ball's seams are painted on its own canvas so they stop at its edge.
            using var ball = new PixelCanvas(AppIconSize, AppIconSize);
            ball.FillCircle(s * 0.5f, s * 0.5f, r, AppIconBallColor);
            ball.Mode = PixelCanvas.BlendMode.AlphaLock;
            ball.Line(s * 0.5f - r, s * 0.5f, s * 0.5f + r, s * 0.5f, seam, AppIconSeamColor);
            ball.Line(s * 0.5f, s * 0.5f - r, s * 0.5f, s * 0.5f + r, seam, AppIconSeamColor);
            ball.StrokeCircle(s * 0.5f - r * 1.25f, s * 0.5f, r * 0.9f, seam, AppIconSeamColor);
            ball.StrokeCircle(s * 0.5f + r * 1.25f, s * 0.5f, r * 0.9f, seam, AppIconSeamColor);
            c.Draw(ball, 0, 0);
        });
}
