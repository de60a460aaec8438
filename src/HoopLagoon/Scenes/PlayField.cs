using System.Numerics;
using HoopLagoon.Assets.Art;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.UI;
using HoopLagoon.Gameplay;
using HoopLagoon.Screens;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>
/// The play field of the "Game" scene, portrait 9 × 16 world units: sky and clouds, the pool with its
/// spawner, water line and catchers, the moving backboard with hoop and labels, and the gameplay
/// controllers with their pools. Every scene value of the play field lives here.
///
/// The numbers hang together: a ball of <see cref="BallMass"/> takes the launch impulse of 30 as a
/// speed of 20 m/s, and <see cref="BallGravityScale"/> lets it peak among the highest pick-ups (5.3 to
/// 6.3 m up, from a shallow to a deep release), so it passes up through the ring at every waypoint in
/// about 0.6 s and, having missed, falls back into the pool, where its settling drag keeps it from
/// bouncing out again. The two hoop regions sit further apart than a launched ball travels in one
/// physics step, so it always enters them one after the other.
/// </summary>
public static class PlayField
{
    // Camera and view.
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);
    public const float CameraOrthographicSize = GameArt.ViewHeight / 2f;
    public static readonly Color CameraBackground = new(0.45f, 0.75f, 0.98f, 1f);

    // Drawing order, back to front.
    public const int SkyOrder = -100;
    public const int CloudOrder = -90;
    public const int BackboardOrder = -20;
    /// <summary>
    /// A ball pops just above the ring, over the board: its pop and fireworks go over the board's face
    /// but under the countdown and multiplier, which always read.
    /// </summary>
    public const int PopOrder = -19;
    public const int BackboardPanelOrder = -18;
    public const int BackboardLabelOrder = -17;
    public const int RimBackOrder = -10;
    public const int WaterBodyOrder = -8;
    public const int AimLineOrder = -6;
    public const int TrailOrder = -5;
    public const int BallOrder = 0;
    public const int HighlightOrder = 1;
    public const int PickUpOrder = 4;
    public const int RimFrontOrder = 10;
    public const int WaterSurfaceOrder = 20;
    public const int ChosenHighlightOrder = 21;
    public const int SplashOrder = 25;
    public const int EffectOrder = 30;
    public const int FireworksOrder = 35;

    // Physics layers: floating balls push each other about; a ball in the hand or in flight passes
    // through the others.
    public const int TriggerLayer = 0;
    public const int FloatingBallLayer = 1;
    public const int FlyingBallLayer = 2;

    // Ball.
    public const float BallRadius = GameArt.BallDiameter / 2f;
    public const float BallMass = 1.5f;
    public const float BallGravityScale = 2.1f;
    /// <summary>In flight a ball keeps its speed; back in the water it settles within a bob or two.</summary>
    public const float BallFlightDrag = 0f;
    public const float BallSettleDrag = 3f;
    public const float BallAngularDrag = 0.5f;
    public const float TrailTime = 0.3f;
    public const float TrailStartWidth = 0.6f;
    public const float TrailMinVertexDistance = 0.05f;
    public static readonly Color TrailStartColor = new(1f, 1f, 1f, 0.55f);
    public static readonly Color TrailEndColor = new(1f, 1f, 1f, 0f);
    /// <summary>The aim line in the highlight's warm yellow, so it shows against the pale sky.</summary>
    public const float AimLineStartWidth = 0.16f;
    public const float AimLineEndWidth = 0.05f;
    public static readonly Color AimLineStartColor = new(1f, 0.93f, 0.45f, 0.95f);
    public static readonly Color AimLineEndColor = new(1f, 0.97f, 0.8f, 0.15f);
    public static readonly Color HighlightColor = new(1f, 0.93f, 0.45f, 0.95f);
    /// <summary>The keyboard's chosen ball: a deeper gold that stands out against the pale horizon.</summary>
    public static readonly Color ChosenHighlightColor = new(1f, 0.7f, 0.05f, 1f);

    // Water.
    public const float WaterLineY = -4.5f;
    public const float WaterRegionWidth = 30f;
    public const float WaterRegionDepth = 8f;
    /// <summary>
    /// The region reaches a little above the surface, so a ball bobbing up after a dive is still in
    /// the water: only a ball that really leaves it splashes out and, falling back, in again.
    /// </summary>
    public const float WaterRegionAboveSurface = 0.3f;
    /// <summary>Floats a ball a little more than half out of the water, so it must be pushed under to launch.</summary>
    public const float WaterDensity = 5.2f;
    public const float WaterLinearDrag = 1.4f;
    public const float WaterAngularDrag = 1.5f;
    /// <summary>Flow force at a speed multiplier of 1: about 0.4 m/s of drift, leftwards.</summary>
    public const float WaterFlowMagnitude = 5.5f;
    public const float WaterFlowAngle = 180f;
    public const float WaterFlowVariation = 1.5f;
    public const float WaterScrollSpeed = -0.6f;

    // Spawner and catchers: new balls drop into the pool near the right edge (with a splash, so the
    // player sees them come) and drift left; balls that drift off the left edge (or anywhere else) are
    // caught and replaced.
    public static readonly Vector3 BallSpawnerPosition = new(3.4f, WaterLineY + 1.6f, 0f);
    public static readonly Vector3 LeftCatcherPosition = new(-7f, 0f, 0f);
    public static readonly Vector3 RightCatcherPosition = new(8f, 0f, 0f);
    public static readonly Vector3 BottomCatcherPosition = new(0f, -11f, 0f);
    public static readonly Vector2 SideCatcherSize = new(2f, 30f);
    public static readonly Vector2 BottomCatcherSize = new(20f, 2f);

    // Backboard, hoop and labels (positions of the parts are relative to the board's centre).
    public static readonly Vector3 WayPointTopLeft = new(-2f, 4.6f, 0f);
    public static readonly Vector3 WayPointTopMid = new(0f, 4.6f, 0f);
    public static readonly Vector3 WayPointTopRight = new(2f, 4.6f, 0f);
    public static readonly Vector3 WayPointBottomLeft = new(-2f, 2.2f, 0f);
    public static readonly Vector3 WayPointBottomRight = new(2f, 2.2f, 0f);
    public static readonly float RingY = GameArt.RimOffset.Y;
    /// <summary>Thin regions: a ball counts when it overlaps the hoop's middle line, up to half a ball off centre.</summary>
    public static readonly Vector2 RimRegionSize = new(0.1f, 0.2f);
    /// <summary>Further apart than a launched ball moves in one physics step, so it meets them one after the other.</summary>
    public const float TopRimRegionAbove = 0.6f;
    public static readonly Vector3 TimerPosition = new(GameArt.TimerLabelOffset, 0f);
    public static readonly Vector3 MultiplierPosition = new(GameArt.MultiplierLabelOffset, 0f);
    /// <summary>The board's label panels, in pixels of its picture and in world units.</summary>
    public const int LabelPanelPixelWidth = 124, LabelPanelPixelHeight = 66;
    public const float LabelPanelCornerRadius = 12f;
    public static readonly Vector2 LabelPanelSize = new(LabelPanelPixelWidth / GameArt.PixelsPerUnit, LabelPanelPixelHeight / GameArt.PixelsPerUnit);
    /// <summary>The countdown is light (its resting colour), so its panel is a dark clock face over the board's own.</summary>
    public static readonly Color TimerPanelColor = new(0.13f, 0.17f, 0.27f, 1f);
    public const float TimerFontSize = 0.6f;
    public const float MultiplierFontSize = 0.55f;
    public static readonly Color MultiplierColor = new(0.94f, 0.33f, 0.13f, 1f);
    public static readonly Vector3 TimerArrowPosition = new(GameArt.TimerLabelOffset.X, 1.75f, 0f);
    public static readonly Vector3 MultiplierArrowPosition = new(GameArt.MultiplierLabelOffset.X, 1.75f, 0f);
    public const float TimerStartText = WorldController.DefaultBackBoardStartTime;

    // Pick-ups.
    public const float PickUpRadius = GameArt.PickUpSize / 2f;

    // Sky.
    public static readonly Vector3[] CloudPositions = [new(-3f, 5f, 0f), new(2.5f, 2.5f, 0f), new(-1f, 0.2f, 0f), new(3.5f, -1f, 0f)];
    public static readonly Color CloudTint = new(1f, 1f, 1f, 0.85f);

    // World rules.
    public const float GameStartAnimationTime = 0.5f;
    public const float GameContinueAnimationTime = 0.5f;
    public const float GameOverAnimationTime = 1.5f;
    /// <summary>A continued game starts its countdown again from the top.</summary>
    public const float GameContinueTime = WorldController.DefaultBackBoardStartTime;

    // Pool sizes: enough for a busy moment of play, so a game never makes an object.
    public const int TextPoolAmount = 4;
    /// <summary>As many as a mission claim flies at once.</summary>
    public const int CoinPoolAmount = Mission.MaxCoinSprites;
    public const int BallPoolAmount = 6;
    public const int TicketPoolAmount = 2;
    public const int TimePoolAmount = 2;
    public const int EffectPoolAmount = 2;
    /// <summary>A game starts with four balls dropping in at once.</summary>
    public const int SplashPoolAmount = 5;
    public const int FountainPoolAmount = 3;
    /// <summary>
    /// Every ball in play can pop within one burst's life, and the colours are drawn at random, so
    /// each colour and size has a burst for every ball.
    /// </summary>
    public const int FireworksPoolAmount = WorldController.MaxBallCount;
    public const int BallPopPoolAmount = 2;
    public const int OncePoolAmount = 1;
    /// <summary>Both tickets on the field can be taken within one blast's life.</summary>
    public const int TicketBlastPoolAmount = TicketPoolAmount;
    public static readonly Vector2 FloatingTextSize = new(300f, 60f);
    /// <summary>
    /// A basket's "+2" rises from under the net, so it never sits on the countdown or the multiplier
    /// above the ring, even as the board moves; a deep orange in bold reads on the pale sky.
    /// </summary>
    public static readonly Vector2 BasketScoreOffset = new(0f, GameArt.RimOffset.Y - 1.6f);
    public const int BasketScoreFontSize = 60;
    public static readonly Color BasketScoreColor = new(0.93f, 0.38f, 0.1f, 1f);
    public static readonly Vector2 CoinSize = new(40f, 40f);

    /// <summary>
    /// Builds the play field into the scene being built. A camera the scene already made is used
    /// (and set up); otherwise one is made.
    /// </summary>
    public static WorldController Build(Camera? camera = null)
    {
        camera ??= new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.OrthographicSize = CameraOrthographicSize;
        camera.BackgroundColor = CameraBackground;

        Physics2D.SetLayerCollision(FlyingBallLayer, FlyingBallLayer, false);
        Physics2D.SetLayerCollision(FlyingBallLayer, FloatingBallLayer, false);

        BuildSky();
        var waterLine = new GameObject("Water Line").Transform;
        waterLine.Position = new Vector3(0f, WaterLineY, 0f);
        var spawner = new GameObject("Ball Spawner").Transform;
        spawner.Position = BallSpawnerPosition;
        BuildWater();
        BuildCatcher("Ball Catcher Left", LeftCatcherPosition, SideCatcherSize);
        BuildCatcher("Ball Catcher Right", RightCatcherPosition, SideCatcherSize);
        BuildCatcher("Ball Catcher Bottom", BottomCatcherPosition, BottomCatcherSize);
        var board = BuildBackboard(out var timer, out var multiplier);

        var canvas = SceneCanvas.Build("Play Field Canvas");
        BuildPools(canvas);

        var world = new GameObject(nameof(WorldController)).AddComponent<WorldController>();
        world.GameStartAnimationTime = GameStartAnimationTime;
        world.GameContinueAnimationTime = GameContinueAnimationTime;
        world.GameOverAnimationTime = GameOverAnimationTime;
        world.GameContinueTime = GameContinueTime;
        world.WaterLine = waterLine;
        world.BallSpawner = spawner;
        world.BackBoardTimerText = timer;
        world.BasketScoreOffset = BasketScoreOffset;
        world.BasketScoreFontSize = BasketScoreFontSize;
        world.BasketScoreColor = BasketScoreColor;
        world.MultiplierText = multiplier;
        world.Backboard = board.GameObject;
        // The board comes out with each game: the HUD shows it and puts it away again.
        board.GameObject.SetActive(false);
        world.BallList = new SpriteList(GameArt.BallSkinCount, GameArt.BallSkin);

        var player = new GameObject(nameof(PlayerController)).AddComponent<PlayerController>();
        player.MainCamera = camera;

        if (LaunchOptions.Of(world.Host).Autoplay) new GameObject(nameof(AutoPlayer)).AddComponent<AutoPlayer>();
        return world;
    }

    private static void BuildSky()
    {
        var sky = new GameObject("Sky").AddComponent<SpriteRenderer>();
        sky.Sprite = GameArt.Sky;
        sky.SortingOrder = SkyOrder;
        for (int i = 0; i < CloudPositions.Length; i++)
        {
            var cloud = new GameObject("Cloud (" + i + ")");
            cloud.Transform.Position = CloudPositions[i];
            var sprite = cloud.AddComponent<SpriteRenderer>();
            sprite.Sprite = GameArt.Cloud(i % GameArt.CloudVariants);
            sprite.Color = CloudTint;
            sprite.SortingOrder = CloudOrder;
            cloud.AddComponent<Cloud>();
        }
    }

    private static void BuildWater()
    {
        var water = new GameObject("Water");
        water.Transform.Position = new Vector3(0f, WaterLineY, 0f);
        var region = water.AddComponent<BoxCollider2D>();
        region.IsTrigger = true;
        region.Layer = TriggerLayer;
        region.Size = new Vector2(WaterRegionWidth, WaterRegionDepth + WaterRegionAboveSurface);
        region.Offset = new Vector2(0f, (WaterRegionAboveSurface - WaterRegionDepth) / 2f);
        var buoyancy = water.AddComponent<BuoyancyEffector2D>();
        buoyancy.SurfaceLevel = 0f;
        buoyancy.Density = WaterDensity;
        buoyancy.LinearDrag = WaterLinearDrag;
        buoyancy.AngularDrag = WaterAngularDrag;
        buoyancy.FlowMagnitude = WaterFlowMagnitude;
        buoyancy.FlowAngle = WaterFlowAngle;
        buoyancy.FlowVariation = WaterFlowVariation;
        water.AddComponent<Water>();

        // Two tiles, each wrapping on its own, so one always covers the view while the other goes round.
        // The deep water is drawn behind the balls, the surface with its veil over them.
        for (int i = 0; i < 2; i++)
        {
            var tile = new GameObject("Water Tile (" + i + ")");
            tile.Transform.Position = new Vector3(i * GameArt.WaterTileWidth, WaterLineY, 0f);
            var surface = tile.AddComponent<SpriteRenderer>();
            surface.Sprite = GameArt.WaterSurface;
            surface.SortingOrder = WaterSurfaceOrder;
            var body = new GameObject("Water Body", tile.Transform);
            body.Transform.LocalPosition = new Vector3(0f, -GameArt.WaterSurfaceDepth, 0f);
            var bodySprite = body.AddComponent<SpriteRenderer>();
            bodySprite.Sprite = GameArt.WaterBody;
            bodySprite.SortingOrder = WaterBodyOrder;
            var scroll = tile.AddComponent<Water>();
            scroll.WaterFlow = true;
            scroll.WaterSpeed = WaterScrollSpeed;
        }
    }

    private static void BuildCatcher(string name, Vector3 position, Vector2 size)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Layer = TriggerLayer;
        box.Size = size;
        go.AddComponent<BallCatcher>();
    }

    private static Backboard BuildBackboard(out WorldLabel timer, out WorldLabel multiplier)
    {
        var bottomLeft = Point("WayPoint BottomLeft", WayPointBottomLeft);
        var bottomRight = Point("WayPoint BottomRight", WayPointBottomRight);
        var topRight = Point("WayPoint TopRight", WayPointTopRight);
        var topMid = Point("WayPoint TopMid", WayPointTopMid);
        var topLeft = Point("WayPoint TopLeft", WayPointTopLeft);

        var boardObject = new GameObject("Backboard");
        boardObject.Transform.Position = WayPointTopLeft;
        var boardSprite = boardObject.AddComponent<SpriteRenderer>();
        boardSprite.Sprite = GameArt.Backboard;
        boardSprite.SortingOrder = BackboardOrder;
        var board = boardObject.AddComponent<Backboard>();
        board.SetWayPoints(bottomLeft, bottomRight, topRight, topMid, topLeft);

        var panel = Child(boardObject, "Timer Panel", TimerPosition).AddComponent<SpriteRenderer>();
        panel.Sprite = TimerPanel();
        panel.SortingOrder = BackboardPanelOrder;

        timer = Child(boardObject, "Timer Text", TimerPosition).AddComponent<WorldLabel>();
        timer.Size = LabelPanelSize;
        timer.FontSize = TimerFontSize;
        timer.Color = WorldController.TimerRestingColor;
        timer.Text = NumberText.Seconds(TimerStartText);
        timer.SortingOrder = BackboardLabelOrder;

        multiplier = Child(boardObject, "Multiplier Text", MultiplierPosition).AddComponent<WorldLabel>();
        multiplier.Size = LabelPanelSize;
        multiplier.FontSize = MultiplierFontSize;
        multiplier.Color = MultiplierColor;
        multiplier.Text = NumberText.Multiplier(1);
        multiplier.SortingOrder = BackboardLabelOrder;

        var timerArrow = Arrow(boardObject, "Timer Arrow", TimerArrowPosition);
        var multiplierArrow = Arrow(boardObject, "Multiplier Arrow", MultiplierArrowPosition);
        board.SetArrows(timerArrow, multiplierArrow);

        // Both ring pictures are pivoted on the ring's centre: the back half and net behind the ball,
        // the front half over it.
        var ring = new Vector3(0f, RingY, 0f);
        var rimBack = Child(boardObject, "Rim Back", ring).AddComponent<SpriteRenderer>();
        rimBack.Sprite = GameArt.RimBack;
        rimBack.SortingOrder = RimBackOrder;
        var rimFront = Child(boardObject, "Rim Front", ring).AddComponent<SpriteRenderer>();
        rimFront.Sprite = GameArt.RimFront;
        rimFront.SortingOrder = RimFrontOrder;

        var rimObject = Child(boardObject, "Rim", ring);
        Region(rimObject, RimRegionSize);
        var rim = rimObject.AddComponent<Rim>();
        var topRimObject = Child(boardObject, "Top Rim", new Vector3(0f, RingY + TopRimRegionAbove, 0f));
        Region(topRimObject, RimRegionSize);
        var topRim = topRimObject.AddComponent<TopRim>();
        rim.TopRim = topRim;
        topRim.Rim = rim;
        return board;
    }

    private static Sprite TimerPanel() => Sprite.FromTexture(
        TextureFactory.RoundedRect(LabelPanelPixelWidth, LabelPanelPixelHeight, LabelPanelCornerRadius, TimerPanelColor),
        GameArt.PixelsPerUnit, "Timer Panel");

    private static SpriteRenderer Arrow(GameObject board, string name, Vector3 position)
    {
        var arrow = Child(board, name, position).AddComponent<SpriteRenderer>();
        arrow.Sprite = GameArt.Arrow;
        arrow.SortingOrder = EffectOrder;
        arrow.Enabled = false;
        return arrow;
    }

    private static void Region(GameObject go, Vector2 size)
    {
        var box = go.AddComponent<BoxCollider2D>();
        box.IsTrigger = true;
        box.Layer = TriggerLayer;
        box.Size = size;
    }

    private static Transform Point(string name, Vector3 position)
    {
        var t = new GameObject(name).Transform;
        t.Position = position;
        return t;
    }

    private static GameObject Child(GameObject parent, string name, Vector3 localPosition)
    {
        var go = new GameObject(name, parent.Transform);
        go.Transform.LocalPosition = localPosition;
        return go;
    }

    private static void BuildPools(Canvas canvas)
    {
        var pools = new GameObject(nameof(PoolController)).AddComponent<PoolController>();
        pools.UICanvasRect = canvas.RectTransform;
        pools.AddPool(PoolController.PoolType.Text, new PoolController.PoolData(MakeFloatingText, TextPoolAmount));
        pools.AddPool(PoolController.PoolType.Coin, new PoolController.PoolData(MakeCoin, CoinPoolAmount));
        pools.AddPool(PoolController.PoolType.Ball, new PoolController.PoolData(MakeBall, BallPoolAmount));
        pools.AddPool(PoolController.PoolType.Ticket, new PoolController.PoolData(MakeTicket, TicketPoolAmount));
        pools.AddPool(PoolController.PoolType.Time, new PoolController.PoolData(MakeTime, TimePoolAmount));
        pools.AddPool(PoolController.PoolType.Time3Effect,
            new PoolController.PoolData(p => MakeEffect(p, GameArt.Time3Effect, PickUpEffect.EffectType.Time), EffectPoolAmount));
        pools.AddPool(PoolController.PoolType.Ticket3Effect,
            new PoolController.PoolData(p => MakeEffect(p, GameArt.Ticket3Effect, PickUpEffect.EffectType.Tickets), EffectPoolAmount));

        AddParticles(pools, PoolController.PoolParticleType.Fountain, EffectPresets.Fountain, FountainPoolAmount, SplashOrder);
        AddParticles(pools, PoolController.PoolParticleType.Splash, EffectPresets.Splash, SplashPoolAmount, SplashOrder);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksRedSmall, FireworkColor.Red, false);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksOrangeSmall, FireworkColor.Orange, false);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksGreenSmall, FireworkColor.Green, false);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksBlueSmall, FireworkColor.Blue, false);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksRedLarge, FireworkColor.Red, true);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksOrangeLarge, FireworkColor.Orange, true);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksGreenLarge, FireworkColor.Green, true);
        AddFireworks(pools, PoolController.PoolParticleType.FireworksBlueLarge, FireworkColor.Blue, true);
        AddParticles(pools, PoolController.PoolParticleType.BallPop, EffectPresets.BallPop, BallPopPoolAmount, PopOrder);
        AddParticles(pools, PoolController.PoolParticleType.Confetti, EffectPresets.Confetti, OncePoolAmount, FireworksOrder);
        AddParticles(pools, PoolController.PoolParticleType.TicketBlast, EffectPresets.TicketBlast, TicketBlastPoolAmount, FireworksOrder);
    }

    private static void AddParticles(PoolController pools, PoolController.PoolParticleType type, Action<ParticleSystem> preset,
        int amount, int order) =>
        pools.AddParticlePool(type, new PoolController.PoolParticleData(parent =>
        {
            var ps = new GameObject("Particle System", parent).AddComponent<ParticleSystem>();
            // First, so the layers the preset adds take the same slot.
            ps.SortingOrder = order;
            preset(ps);
            return ps;
        }, amount));

    private static void AddFireworks(PoolController pools, PoolController.PoolParticleType type, FireworkColor color, bool large) =>
        AddParticles(pools, type, ps => EffectPresets.Fireworks(ps, color, large), FireworksPoolAmount, PopOrder);

    private static GameObject MakeBall(Transform parent)
    {
        var go = new GameObject("Ball", parent);
        var skin = go.AddComponent<SpriteRenderer>();
        skin.Sprite = GameArt.BallSkin(0);
        skin.SortingOrder = BallOrder;
        var body = go.AddComponent<Rigidbody2D>();
        body.Mass = BallMass;
        body.GravityScale = BallGravityScale;
        body.LinearDrag = BallSettleDrag;
        body.AngularDrag = BallAngularDrag;
        var collider = go.AddComponent<CircleCollider2D>();
        collider.Radius = BallRadius;
        collider.Layer = FloatingBallLayer;
        var trail = go.AddComponent<TrailRenderer>();
        trail.Time = TrailTime;
        trail.StartWidth = TrailStartWidth;
        trail.EndWidth = 0f;
        trail.MinVertexDistance = TrailMinVertexDistance;
        trail.StartColor = TrailStartColor;
        trail.EndColor = TrailEndColor;
        trail.Emitting = false;
        trail.SortingOrder = TrailOrder;
        var aim = go.AddComponent<LineRenderer>();
        aim.StartWidth = AimLineStartWidth;
        aim.EndWidth = AimLineEndWidth;
        aim.StartColor = AimLineStartColor;
        aim.EndColor = AimLineEndColor;
        aim.SortingOrder = AimLineOrder;
        var highlight = new GameObject("Highlight", go.Transform).AddComponent<SpriteRenderer>();
        highlight.Sprite = GameArt.BallHighlight;
        highlight.Color = HighlightColor;
        highlight.SortingOrder = HighlightOrder;
        highlight.Enabled = false;
        var ball = go.AddComponent<Ball>();
        ball.Highlight = highlight;
        ball.ChosenHighlightOrder = ChosenHighlightOrder;
        ball.ChosenHighlightColor = ChosenHighlightColor;
        ball.FloatingLayer = FloatingBallLayer;
        ball.FlyingLayer = FlyingBallLayer;
        ball.SettleDrag = BallSettleDrag;
        ball.FlightDrag = BallFlightDrag;
        return go;
    }

    private static GameObject MakeTime(Transform parent)
    {
        var go = new GameObject("Time", parent);
        // Its resting scale is small, so picture and region are drawn larger to match.
        go.Transform.LocalScale = new Vector3(PickUpTime.BaseScale);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.PickUpTime;
        sprite.Size = new Vector2(GameArt.PickUpSize / PickUpTime.BaseScale);
        sprite.SortingOrder = PickUpOrder;
        var region = go.AddComponent<CircleCollider2D>();
        region.IsTrigger = true;
        region.Layer = TriggerLayer;
        region.Radius = PickUpRadius / PickUpTime.BaseScale;
        go.AddComponent<PickUpTime>();
        return go;
    }

    private static GameObject MakeTicket(Transform parent)
    {
        var go = new GameObject("Ticket", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = GameArt.PickUpTicket;
        sprite.SortingOrder = PickUpOrder;
        var region = go.AddComponent<CircleCollider2D>();
        region.IsTrigger = true;
        region.Layer = TriggerLayer;
        region.Radius = PickUpRadius;
        go.AddComponent<PickUpTicket>();
        return go;
    }

    private static GameObject MakeEffect(Transform parent, Sprite picture, PickUpEffect.EffectType type)
    {
        var go = new GameObject("Reward Effect", parent);
        var sprite = go.AddComponent<SpriteRenderer>();
        sprite.Sprite = picture;
        sprite.SortingOrder = EffectOrder;
        go.AddComponent<PickUpEffect>().Effect = type;
        return go;
    }

    private static GameObject MakeFloatingText(Transform parent)
    {
        var rect = RectTransform.Create("Floating Text", parent);
        rect.SizeDelta = FloatingTextSize;
        var label = rect.GameObject.AddComponent<Label>();
        label.Alignment = TextAlignment.MiddleCenter;
        label.WordWrap = false;
        label.RaycastTarget = false;
        rect.GameObject.AddComponent<UITextMiscAnimateAndPool>();
        return rect.GameObject;
    }

    private static GameObject MakeCoin(Transform parent)
    {
        var rect = RectTransform.Create("Coin", parent);
        rect.SizeDelta = CoinSize;
        var image = rect.GameObject.AddComponent<Image>();
        image.Sprite = GameArt.Coin;
        image.RaycastTarget = false;
        return rect.GameObject;
    }
}
