/*
 * Builds a self-running scene in code and hands its builder to the host under a name. The builder
 * creates each object, wires the shared references and returns; from then on small private
 * components do the work in their own updates. The launcher holds the balls and kicks them in
 * turn, while a ball's trigger callback ends its flight and fires the one splash emitter that the
 * balls share. The water line constant ties together the buoyant region, the drawn water, the wavy
 * line and the splash position. Components that look up a sibling in Awake need that sibling added
 * to the object first.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Engine.Text;
using HoopLagoon.Engine.Tweening;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Scenes;

/// <summary>
/// Shows the engine layer working until the real scenes take its place: a sky with drifting clouds,
/// a drifting hoop with a countdown, balls floating in a pool (real bodies in a buoyant, flowing
/// water region) whose surface moves, one ball at a time shot up with a trail, and a splash when it
/// falls back in.
/// </summary>
public static class DemoScene
{
    public const string Name = "Demo";

    /// <summary>
    /// Half the view's height in world units: the view runs from y = -5 to 5, and at 9:16 it is
    /// about 2.81 units wide on either side of the centre.
    /// </summary>
    private const float CameraSize = 5f;
    private const float WaterLine = -2.6f;
    /// <summary>
    /// Lies 0.2 below the view's lower edge at -5, so the floor the balls rest against stays out of
    /// sight.
    /// </summary>
    private const float WaterBottom = -5.2f;
    private const float ViewHalfWidth = 3.2f; // a little past the 9:16 edge
    private const int BallCount = 4;
    private const float BallDiameter = 0.8f;
    private const float BallSpacing = 1.15f;
    private const float HoopHeight = 2.4f;
    private const float HoopDrift = 0.9f;
    private const float HoopDriftSeconds = 2.5f;
    private const int SurfacePoints = 24;
    private const float BallMass = 1f;
    /// <summary>
    /// Must outweigh the ball for it to float. A ball of radius 0.4 covers about 0.50 square units,
    /// so fully under it displaces about 1.61 against its mass of 1, and it balances with roughly
    /// 62% of its area submerged.
    /// </summary>
    private const float WaterDensity = 3.2f;
    private const float WaterDrag = 2.5f;
    private const float FlowStrength = 0.6f;
    private const float WallThickness = 1f;
    private const float ViewOverhang = 0.4f; // the walls stand on the view's edges, not past the sky
    private const float ReferenceWidth = 1080, ReferenceHeight = 1920;
    private const string TitleText = "<b>Hoop <#FFB347FF>Lagoon</color></b>\n<size=45%>drag a ball under the water and let go</size>";

    /// <summary>
    /// Higher numbers draw on top. The translucent water lies over the balls, so submerged ones
    /// show through it tinted, and trails run behind the balls but in front of the hoop. The gaps
    /// leave room for the +1 to +3 steps used for seams and hoop parts.
    /// </summary>
    private const int SortSky = -100, SortClouds = -90, SortBoard = -20, SortTrail = -5, SortBalls = 0, SortWater = 10, SortSurface = 11, SortSplash = 20;

    private static readonly Color SkyTop = new(0.33f, 0.66f, 0.98f);
    private static readonly Color SkyBottom = new(0.8f, 0.93f, 1f);
    private static readonly Color WaterColor = new(0.12f, 0.55f, 0.85f, 0.78f);
    private static readonly Color FoamColor = new(0.85f, 0.96f, 1f, 0.9f);
    private static readonly Color BallColor = new(1f, 0.55f, 0.15f);
    private static readonly Color RimColor = new(0.95f, 0.3f, 0.2f);
    private static readonly Color SeamColor = new(0.55f, 0.25f, 0.08f);
    private static readonly Color CloudColor = new(1f, 1f, 1f, 0.95f);

    public static void Register(GameHost host)
    {
        host.Scenes.Register(Name, Build);
    }

    /// <summary>
    /// Parts of a group are given world positions first and parented afterwards, so each position
    /// repeats its parent's offset; the grouping relies on parenting keeping the world position.
    /// </summary>
    private static void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.OrthographicSize = CameraSize;
        cam.BackgroundColor = SkyBottom;
        cam.Transform.Position = new Vector3(0, 0, -10);

        Quad("Sky", TextureFactory.VerticalGradient(4, 256, SkyTop, SkyBottom), new Vector3(0, 0, 0), new Vector2(ViewHalfWidth * 2, CameraSize * 2), Color.White, SortSky);
        Cloud(new Vector3(-1.6f, 3.6f, 0), 1.6f, 0.25f);
        Cloud(new Vector3(1.4f, 2.9f, 0), 1.2f, -0.18f);
        Cloud(new Vector3(0.2f, 4.3f, 0), 1.0f, 0.12f);

        var hoop = new GameObject("Hoop");
        // Starts at the left end of the drift, so the tween below covers the full 1.8 units to the
        // right end in 2.5 seconds and a round trip takes 5. Only this parent is tweened; board,
        // target, rim and clock follow as children.
        hoop.Transform.Position = new Vector3(-HoopDrift, HoopHeight, 0);
        Quad("Backboard", TextureFactory.RoundedRect(180, 120, 14, Color.White), new Vector3(-HoopDrift, HoopHeight + 0.9f, 0), new Vector2(1.9f, 1.25f), Color.White, SortBoard).Transform.SetParent(hoop.Transform);
        Quad("Target", TextureFactory.Ring(96, 8, Color.White), new Vector3(-HoopDrift, HoopHeight + 0.75f, 0), new Vector2(0.75f, 0.55f), RimColor, SortBoard + 1).Transform.SetParent(hoop.Transform);
        // The round ring texture is squashed to 1.2 by 0.3, which makes it read as a hoop seen at
        // a slant.
        Quad("Rim", TextureFactory.Ring(128, 10, Color.White), new Vector3(-HoopDrift, HoopHeight, 0), new Vector2(1.2f, 0.3f), RimColor, SortBoard + 2).Transform.SetParent(hoop.Transform);
        var clock = new GameObject("Countdown");
        clock.Transform.Position = new Vector3(-HoopDrift, HoopHeight + 1.3f, 0);
        clock.Transform.SetParent(hoop.Transform);
        var clockLabel = clock.AddComponent<WorldLabel>();
        clockLabel.SortingOrder = SortBoard + 3;
        clockLabel.FontSize = 0.32f;
        clockLabel.Size = new Vector2(1.6f, 0.4f);
        clockLabel.Color = new Color(0.15f, 0.2f, 0.35f);
        // Added after the label, which its Awake looks up.
        clock.AddComponent<Countdown>();
        // The hoop drifts from side to side for ever.
        Tweens.Move(hoop.Transform, new Vector3(HoopDrift, HoopHeight, 0), HoopDriftSeconds).SetEase(Ease.InOutSine).SetLoops(-1, LoopType.Yoyo);

        var splash = new GameObject("Splash").AddComponent<ParticleSystem>();
        splash.SortingOrder = SortSplash;
        // With no autoplay, no looping and a zero rate, particles come only from the explicit Emit
        // call when a ball lands.
        splash.PlayOnAwake = false;
        splash.Looping = false;
        splash.EmissionRate = 0;
        // The emitter is moved to each landing spot; in world space, droplets still in the air
        // from an earlier splash are not dragged along.
        splash.SimulateInWorldSpace = true;
        splash.Shape = ParticleShape.Cone(35f);
        splash.StartSpeed = new ParticleRange(2.5f, 5f);
        splash.StartLifetime = new ParticleRange(0.5f, 0.9f);
        splash.StartSize = new ParticleRange(0.08f, 0.2f);
        splash.GravityModifier = 1f;
        splash.FadeOut = true;
        splash.StartColor = ParticleColor.Between(Color.White, FoamColor);

        // Centres the row on x = 0: four balls at 1.15 spacing start at -1.725 and end at 1.725,
        // leaving their outer edges at 2.125, inside the walls at 2.8.
        float left = -(BallCount - 1) * BallSpacing * 0.5f;
        var balls = new DemoBall[BallCount];
        for (int i = 0; i < BallCount; i++)
        {
            var ball = Quad("Ball " + i, TextureFactory.Disc(128), new Vector3(left + i * BallSpacing, WaterLine - 0.05f, 0), new Vector2(BallDiameter, BallDiameter), BallColor, SortBalls);
            var seam = Quad("Seam", TextureFactory.Ring(128, 10, Color.White), ball.Transform.Position, new Vector2(BallDiameter, BallDiameter), SeamColor, SortBalls + 1);
            // Seam and stripe are children of the ball's body, so they turn with it and make its
            // spin visible on an otherwise plain disc.
            seam.Transform.SetParent(ball.Transform);
            var stripe = Quad("Stripe", TextureFactory.Solid(Color.White), ball.Transform.Position, new Vector2(BallDiameter * 0.95f, 0.04f), SeamColor, SortBalls + 1);
            stripe.Transform.SetParent(ball.Transform);
            var trail = ball.AddComponent<TrailRenderer>();
            trail.SortingOrder = SortTrail;
            trail.Time = 0.35f;
            trail.StartWidth = BallDiameter * 0.8f;
            trail.StartColor = new Color(1f, 0.85f, 0.5f, 0.7f);
            trail.EndColor = new Color(1f, 1f, 1f, 0f);
            trail.Emitting = false;
            var body = ball.AddComponent<Rigidbody2D>();
            body.Mass = BallMass;
            ball.AddComponent<CircleCollider2D>().Radius = BallDiameter * 0.5f;
            // Comes after the rigid body, which its Awake looks up; the trail and splash are only
            // read later, on launch or on entering the water.
            var demoBall = ball.AddComponent<DemoBall>();
            demoBall.Trail = trail;
            demoBall.Splash = splash;
            balls[i] = demoBall;
        }
        new GameObject("Launcher").AddComponent<Launcher>().Balls = balls;

        var pool = new GameObject("Pool");
        pool.Transform.Position = new Vector3(0, (WaterLine + WaterBottom) * 0.5f, 0);
        var poolRegion = pool.AddComponent<BoxCollider2D>();
        poolRegion.Size = new Vector2(ViewHalfWidth * 2, WaterLine - WaterBottom);
        // As a trigger the region lets balls pass through, and their entry raises the callback
        // that ends the trail and may splash.
        poolRegion.IsTrigger = true;
        var water = pool.AddComponent<BuoyancyEffector2D>();
        // Measured from the pool's centre, not the world origin: the centre is at -3.9 and half
        // the height is 1.3, which gives the water line at -2.6.
        water.SurfaceLevel = (WaterLine - WaterBottom) * 0.5f;
        water.Density = WaterDensity;
        water.LinearDrag = WaterDrag;
        water.AngularDrag = WaterDrag;
        // No steady current, only a random push either way, so the balls wander instead of piling up.
        water.FlowVariation = FlowStrength;
        // The inner faces stand at x = -2.8 and 2.8, just inside the 9:16 view. At 20 units tall
        // the side walls reach y = 10, twice the height of the view's top edge, so a ball above
        // the picture is still held in.
        Wall(new Vector3(-ViewHalfWidth - WallThickness * 0.5f + ViewOverhang, 0, 0), new Vector2(WallThickness, CameraSize * 4));
        Wall(new Vector3(ViewHalfWidth + WallThickness * 0.5f - ViewOverhang, 0, 0), new Vector2(WallThickness, CameraSize * 4));
        Wall(new Vector3(0, WaterBottom - WallThickness * 0.5f, 0), new Vector2(ViewHalfWidth * 2, WallThickness));

        Quad("Water", TextureFactory.VerticalGradient(4, 128, WaterColor, new Color(0.05f, 0.3f, 0.6f, 0.92f)),
            new Vector3(0, (WaterLine + WaterBottom) * 0.5f, 0), new Vector2(ViewHalfWidth * 2, WaterLine - WaterBottom), Color.White, SortWater);
        var surface = new GameObject("Surface").AddComponent<LineRenderer>();
        surface.SortingOrder = SortSurface;
        surface.StartWidth = surface.EndWidth = 0.09f;
        surface.StartColor = surface.EndColor = FoamColor;
        // Must match the loop in Waves, which writes indices 0 to 23.
        surface.PositionCount = SurfacePoints;
        surface.GameObject.AddComponent<Waves>();

        var canvasObject = new GameObject("Canvas");
        var canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = 0;
        var scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.UiScaleMode = UiScaleMode.ScaleWithScreenSize;
        scaler.ReferenceResolution = new Vector2(ReferenceWidth, ReferenceHeight);
        scaler.MatchWidthOrHeight = 0.5f;
        var title = RectTransform.Create("Title", canvasObject.Transform);
        title.AnchorMin = new Vector2(0, 1);
        title.AnchorMax = new Vector2(1, 1);
        title.Pivot = new Vector2(0.5f, 1);
        // The anchors stretch the title across the top edge, so -80 is relative to the canvas
        // width: 1000 units remain of 1080, 40 free on each side.
        title.SizeDelta = new Vector2(-80, 260);
        title.AnchoredPosition = new Vector2(0, -1040);
        var label = title.GameObject.AddComponent<Label>();
        label.Text = TitleText;
        label.FontSize = 110;
        label.Alignment = TextAlignment.MiddleCenter;
        label.Color = Color.White;
    }

    private static void Wall(Vector3 position, Vector2 size)
    {
        var go = new GameObject("Wall");
        go.Transform.Position = position;
        go.AddComponent<BoxCollider2D>().Size = size;
    }

    /// <summary>
    /// Texture pixels set only the sharpness; the size argument sets the world dimensions, so one
    /// round texture can serve balls, puffs and flattened rings. The object is returned so callers
    /// can parent it or add components.
    /// </summary>
    private static GameObject Quad(string name, Texture2D texture, Vector3 position, Vector2 size, Color tint, int order)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var r = go.AddComponent<SpriteRenderer>();
        r.Sprite = Sprite.FromTexture(texture, 100f, name);
        r.Size = size;
        r.Color = tint;
        r.SortingOrder = order;
        return go;
    }

    /// <summary>
    /// Puffs scale with the width: a cloud 1.6 wide gets a base 0.48 high and puffs about 0.67 and
    /// 0.51 across. Drift sits on the base alone and carries the puffs as children.
    /// </summary>
    private static void Cloud(Vector3 position, float width, float speed)
    {
        // Flat clouds: a wide base with two round puffs on top.
        var go = Quad("Cloud", TextureFactory.RoundedRect(160, 48, 24, Color.White), position, new Vector2(width, width * 0.3f), CloudColor, SortClouds);
        Puff(go, new Vector3(-width * 0.15f, width * 0.12f, 0), width * 0.42f);
        Puff(go, new Vector3(width * 0.15f, width * 0.08f, 0), width * 0.32f);
        go.AddComponent<Drift>().Speed = speed;
    }

    private static void Puff(GameObject cloud, Vector3 offset, float diameter)
    {
        var puff = Quad("Puff", TextureFactory.Disc(128), cloud.Transform.Position + offset, new Vector2(diameter, diameter), CloudColor, SortClouds);
        puff.Transform.SetParent(cloud.Transform);
    }

    /// <summary>Moves a cloud sideways and wraps it round the view.</summary>
    private sealed class Drift : Component
    {
        /// <summary>
        /// One unit past the sky's edge at 3.2. The widest cloud reaches 0.8 either side of its
        /// centre, so at 4.2 it is wholly outside and the jump to the other side is not seen.
        /// </summary>
        private const float Wrap = ViewHalfWidth + 1f;
        public float Speed;

        protected override void Update()
        {
            var p = Transform.Position;
            p.X += Speed * Time.DeltaTime;
            if (p.X > Wrap) p.X = -Wrap;
            else if (p.X < -Wrap) p.X = Wrap;
            Transform.Position = p;
        }
    }

    /// <summary>Counts down from ten on the backboard, again and again.</summary>
    private sealed class Countdown : Component
    {
        private const int From = 10;
        /// <summary>
        /// Built once, so the per-frame update picks a ready string instead of formatting a new
        /// one.
        /// </summary>
        private static readonly string[] s_texts = BuildTexts();
        private WorldLabel _label = null!;

        protected override void Awake() => _label = GetComponent<WorldLabel>()!;

        protected override void Update()
        {
            // The cast binds before the remainder, so whole seconds run through 0 to 10: second 0
            // shows 10, second 10 shows 0, and second 11 starts again at 10. A cycle lasts 11
            // seconds, and the result stays within the 11 texts.
            int left = From - (int)Time.Now % (From + 1);
            _label.Text = s_texts[left];
        }

        private static string[] BuildTexts()
        {
            var texts = new string[From + 1];
            for (int i = 0; i <= From; i++)
                texts[i] = i <= 3 ? $"<b><#E8402AFF>{i}</color></b>" : $"<b>{i}</b>";
            return texts;
        }
    }

    /// <summary>The pool's surface: a line of points on two travelling sine waves.</summary>
    private sealed class Waves : Component
    {
        private const float Amplitude = 0.06f;
        private const float Length = 1.7f;
        private const float Speed = 1.6f;
        private LineRenderer _line = null!;

        protected override void Awake() => _line = GetComponent<LineRenderer>()!;

        protected override void Update()
        {
            float t = Time.Now;
            for (int i = 0; i < SurfacePoints; i++)
            {
                // Dividing by one less than the point count puts the first point on -3.2 and the
                // last on 3.2, about 0.28 apart.
                float x = -ViewHalfWidth + i * (ViewHalfWidth * 2f / (SurfacePoints - 1));
                // The opposite signs on time send the long wave left and the shorter, half-height
                // one right, so the pattern does not simply slide along. The offset stays within
                // 0.09 of the water line. This moves the drawn line only; the buoyancy surface
                // stays flat.
                float y = WaterLine + Amplitude * (MathF.Sin(x * Length + t * Speed) + 0.5f * MathF.Sin(x * Length * 2.3f - t * Speed * 1.4f));
                _line.SetPosition(i, new Vector3(x, y, 0));
            }
        }
    }

    /// <summary>Shoots the balls up in turn, one every little while.</summary>
    private sealed class Launcher : Component
    {
        private const float LaunchEvery = 1.4f;
        public DemoBall[] Balls = null!;
        private float _next = LaunchEvery;
        private int _turn;

        protected override void Update()
        {
            if (Time.Now < _next) return;
            // Advances from the planned time, not the current one, so a late frame does not shift
            // the rhythm. Launches that are overdue follow one per frame until the schedule
            // catches up.
            _next += LaunchEvery;
            Balls[_turn].Launch();
            // Wraps round the array, which must not be empty; with four balls the same one is
            // launched again after 5.6 seconds.
            _turn = (_turn + 1) % Balls.Length;
        }
    }

    /// <summary>A ball in the pool: leaves a trail while flying and splashes when it comes back.</summary>
    private sealed class DemoBall : Component
    {
        private const float LaunchSpeed = 12f;
        private const int SplashCount = 28;
        private const float SplashSpeed = -2f;

        public TrailRenderer Trail = null!;
        public ParticleSystem Splash = null!;
        private Rigidbody2D _body = null!;

        protected override void Awake() => _body = GetComponent<Rigidbody2D>()!;

        public void Launch()
        {
            // Multiplying by the mass makes the impulse a speed change of 12 upwards whatever the
            // ball weighs, added to the velocity it already has.
            _body.AddForce(new Vector2(0, LaunchSpeed * _body.Mass), ForceMode2D.Impulse);
            Trail.Emitting = true;
        }

        protected override void OnTriggerEnter2D(Collider2D other)
        {
            // Only a ball falling back in splashes; one bobbing at the surface just stops its trail.
            Trail.Emitting = false;
            // Downward speed is negative: a ball entering at -1.5 returns here, one at -5 goes on
            // to splash, and exactly -2 splashes too.
            if (_body.Velocity.Y > SplashSpeed) return;
            // The emitter is moved before it emits, to the ball's x but the water line's height,
            // so droplets rise from the surface rather than from the ball's centre.
            Splash.Transform.Position = new Vector3(Transform.Position.X, WaterLine, 0);
            Splash.Emit(SplashCount);
        }
    }
}
