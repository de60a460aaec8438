using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Settings for the pooled one-shot effects, sized for the play field's world units. Each call sets
/// every setting of the system it is given (so a reused system carries nothing over), plays nothing by
/// itself, simulates in world space, and may add named child systems under the system's object for
/// layers such as a flash or glitter; calling it again reuses those children.
/// <see cref="ParticleSystem.Play"/> with children plays the whole effect.
/// </summary>
public static class EffectPresets
{
    // Splashes.
    private static readonly Color s_water = new(0.75f, 0.95f, 1f);
    private static readonly Color s_spray = new(1f, 1f, 1f, 0.75f);

    // Fireworks, per colour: core, light and the colour sparks cool to.
    private static readonly (Color Core, Color Light, Color End)[] s_fireworks =
    [
        (Ink.Hex(0xFF3B47), Ink.Hex(0xFFA0A6), Ink.Hex(0xB3122A)),
        (Ink.Hex(0xFF8A1E), Ink.Hex(0xFFD08A), Ink.Hex(0xD2520E)),
        (Ink.Hex(0x3EDB5A), Ink.Hex(0xB0F7BA), Ink.Hex(0x17893A)),
        (Ink.Hex(0x3B8BFF), Ink.Hex(0xAAD4FF), Ink.Hex(0x2348C8)),
    ];
    /// <summary>A small firework is this share of a large one in reach, size and count.</summary>
    private const float SmallScale = 0.5f;
    /// <summary>
    /// Sparks' launch speed over their drag sets how far they get: the fastest reach about 1.6 units, so a
    /// large burst is a third of the view across; the slower ones fill it in.
    /// </summary>
    private const float SparkDrag = 5f;
    private const float SparkSpeedMin = 2.5f, SparkSpeedMax = 8f;
    private const int LargeSparks = 80;
    private const int LargeGlitter = 26;
    private const float GlitterDelay = 0.18f;

    private static readonly Color[] s_confetti =
    [
        Ink.Hex(0xFF3B47), Ink.Hex(0xFF8A1E), Ink.Hex(0xFFD52A), Ink.Hex(0x3EDB5A),
        Ink.Hex(0x2FC9E8), Ink.Hex(0x3B6BFF), Ink.Hex(0xB45CFF), Ink.Hex(0xFF6FC0),
    ];

    private static readonly Color s_goldCore = Ink.Hex(0xFFE36A);
    private static readonly Color s_goldDeep = Ink.Hex(0xFFB020);
    private static readonly Color s_goldFlash = Ink.Hex(0xFFF4C0, 0.9f);

    private const string FlashLayer = "Flash", GlitterLayer = "Glitter", SprayLayer = "Spray", FoamLayer = "Foam", RingLayer = "Ring", StarLayer = "Stars";

    /// <summary>A narrow jet of water thrown up behind a launched ball leaving the pool.</summary>
    public static void Fountain(ParticleSystem ps)
    {
        OneShot(ps, 0.2f, ParticleArt.Drop);
        ps.Shape = ParticleShape.Cone(5f, 0.1f);
        ps.StartSpeed = new ParticleRange(4f, 6.5f);
        ps.StartLifetime = new ParticleRange(0.55f, 0.9f);
        ps.StartSize = new ParticleRange(0.09f, 0.18f);
        ps.StartColor = ParticleColor.Between(Color.White, s_water);
        ps.GravityModifier = 1f;
        ps.SizeOverLifetime = new LifetimeCurve(1f, 0.6f);
        ps.AddBurst(0f, 26);
        ps.AddBurst(0.05f, 14);

        var spray = Layer(ps, SprayLayer, 0.2f, ParticleArt.Puff);
        spray.Shape = ParticleShape.Cone(12f, 0.12f);
        spray.StartSpeed = new ParticleRange(1.5f, 3f);
        spray.StartLifetime = new ParticleRange(0.3f, 0.5f);
        spray.StartSize = new ParticleRange(0.15f, 0.3f);
        spray.StartColor = s_spray;
        spray.Drag = 2f;
        spray.FadeOut = true;
        spray.AddBurst(0f, 10);
    }

    /// <summary>A low crown of drops and a puff of foam where a ball drops into the pool.</summary>
    public static void Splash(ParticleSystem ps)
    {
        OneShot(ps, 0.2f, ParticleArt.Drop);
        ps.Shape = ParticleShape.Cone(55f, 0.3f);
        ps.StartSpeed = new ParticleRange(2.2f, 3.6f);
        ps.StartLifetime = new ParticleRange(0.45f, 0.7f);
        ps.StartSize = new ParticleRange(0.08f, 0.16f);
        ps.StartColor = ParticleColor.Between(Color.White, s_water);
        ps.GravityModifier = 1f;
        ps.AddBurst(0f, 28);

        var foam = Layer(ps, FoamLayer, 0.2f, ParticleArt.Puff);
        foam.Shape = ParticleShape.BoxEdge(0.9f);
        foam.StartSpeed = new ParticleRange(0.2f, 0.6f);
        foam.StartLifetime = new ParticleRange(0.35f, 0.55f);
        foam.StartSize = new ParticleRange(0.2f, 0.34f);
        foam.StartColor = s_spray;
        foam.FadeOut = true;
        foam.SizeOverLifetime = new LifetimeCurve(0.6f, 1.3f);
        foam.AddBurst(0f, 8);
    }

    /// <summary>A burst of coloured sparks with a flash at its heart and glitter that lingers.</summary>
    public static void Fireworks(ParticleSystem ps, FireworkColor color, bool large)
    {
        if ((uint)color >= (uint)s_fireworks.Length)
            throw new ArgumentOutOfRangeException(nameof(color), $"No fireworks colour {(int)color}.");
        var (core, light, end) = s_fireworks[(int)color];
        float k = large ? 1f : SmallScale;

        OneShot(ps, 0.3f, ParticleArt.Spark);
        ps.Shape = ParticleShape.Circle(0.05f);
        ps.StartSpeed = new ParticleRange(SparkSpeedMin * k, SparkSpeedMax * k);
        ps.Drag = SparkDrag;
        ps.GravityModifier = 0.3f * k;
        ps.StartLifetime = large ? new ParticleRange(1f, 1.5f) : new ParticleRange(0.7f, 1f);
        ps.StartSize = new ParticleRange(0.3f * MathF.Sqrt(k), 0.45f * MathF.Sqrt(k));
        ps.StartColor = ParticleColor.Between(core, light);
        ps.EndColor = end;
        ps.FadeOut = true;
        ps.SizeOverLifetime = new LifetimeCurve(1f, 0.5f);
        ps.StartRotation = new ParticleRange(0f, 90f);
        ps.AddBurst(0f, (int)(LargeSparks * k));

        var flash = Layer(ps, FlashLayer, 0.2f, ParticleArt.Puff);
        flash.Shape = ParticleShape.Point();
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.16f;
        flash.StartSize = 1.8f * k;
        flash.StartColor = Ink.Tint(light, 0.6f);
        flash.FadeOut = true;
        flash.SizeOverLifetime = new LifetimeCurve(0.5f, 1.2f);
        flash.AddBurst(0f, 1);

        var glitter = Layer(ps, GlitterLayer, 0.3f, ParticleArt.Spark);
        glitter.Shape = ParticleShape.Circle(0.2f * k);
        glitter.StartSpeed = new ParticleRange(0.6f * k, 2.2f * k);
        glitter.Drag = 1.5f;
        glitter.GravityModifier = 0.35f;
        glitter.StartLifetime = new ParticleRange(0.7f, 1.2f);
        glitter.StartSize = new ParticleRange(0.08f, 0.14f);
        glitter.StartColor = ParticleColor.Between(Color.White, light);
        glitter.FadeOut = true;
        glitter.RotationSpeed = new ParticleRange(-180f, 180f);
        glitter.AddBurst(GlitterDelay, (int)(LargeGlitter * k));
    }

    /// <summary>A quick ring of white puffs and a shock ring: a ball popping.</summary>
    public static void BallPop(ParticleSystem ps)
    {
        OneShot(ps, 0.1f, ParticleArt.Puff);
        ps.Shape = ParticleShape.Circle(0.35f, fromEdge: true);
        ps.StartSpeed = new ParticleRange(1f, 1.6f);
        ps.Drag = 4f;
        ps.StartLifetime = new ParticleRange(0.25f, 0.4f);
        ps.StartSize = new ParticleRange(0.22f, 0.34f);
        ps.FadeOut = true;
        ps.SizeOverLifetime = new LifetimeCurve(1f, 0.4f);
        ps.AddBurst(0f, 12);

        var ring = Layer(ps, RingLayer, 0.1f, ParticleArt.Ring);
        ring.Shape = ParticleShape.Point();
        ring.StartSpeed = 0f;
        ring.StartLifetime = 0.22f;
        ring.StartSize = 0.9f;
        ring.StartColor = new Color(1f, 1f, 1f, 0.9f);
        ring.FadeOut = true;
        ring.SizeOverLifetime = new LifetimeCurve(0.6f, 1.5f);
        ring.AddBurst(0f, 1);
    }

    /// <summary>A wide burst of tumbling paper strips that drift down over about three seconds.</summary>
    public static void Confetti(ParticleSystem ps)
    {
        OneShot(ps, 0.3f, ParticleArt.Confetti);
        // Thrown up and out over a wide fan, slowed hard by the air, then left to flutter down.
        ps.Shape = ParticleShape.Cone(78f, 0.5f);
        ps.StartSpeed = new ParticleRange(2f, 9f);
        ps.Drag = 2f;
        ps.GravityModifier = 0.33f;
        ps.StartLifetime = new ParticleRange(2.6f, 3.3f);
        ps.StartSize = new ParticleRange(0.12f, 0.18f);
        ps.StartRotation = new ParticleRange(0f, 360f);
        ps.RotationSpeed = new ParticleRange(-400f, 400f);
        ps.StartColor = ParticleColor.OneOf(s_confetti);
        ps.SizeOverLifetime = new LifetimeCurve(1f, 0.5f);
        ps.AddBurst(0f, 140);
        ps.AddBurst(0.15f, 90);
    }

    /// <summary>Golden sparkles and a few spinning stars: a ticket collected.</summary>
    public static void TicketBlast(ParticleSystem ps)
    {
        OneShot(ps, 0.1f, ParticleArt.Spark);
        ps.Shape = ParticleShape.Circle(0.15f);
        ps.StartSpeed = new ParticleRange(1.4f, 3.2f);
        ps.Drag = 3f;
        ps.GravityModifier = 0.2f;
        ps.StartLifetime = new ParticleRange(0.45f, 0.8f);
        ps.StartSize = new ParticleRange(0.14f, 0.28f);
        ps.StartColor = ParticleColor.Between(s_goldCore, s_goldDeep);
        ps.FadeOut = true;
        ps.SizeOverLifetime = new LifetimeCurve(1f, 0.3f);
        ps.RotationSpeed = new ParticleRange(-180f, 180f);
        ps.AddBurst(0f, 22);

        var stars = Layer(ps, StarLayer, 0.1f, ParticleArt.Star);
        stars.Shape = ParticleShape.Circle(0.1f);
        stars.StartSpeed = new ParticleRange(1f, 2.2f);
        stars.Drag = 2.2f;
        stars.StartLifetime = new ParticleRange(0.5f, 0.8f);
        stars.StartSize = new ParticleRange(0.16f, 0.24f);
        stars.StartColor = s_goldCore;
        stars.RotationSpeed = new ParticleRange(-360f, 360f);
        stars.FadeOut = true;
        stars.AddBurst(0f, 6);

        var flash = Layer(ps, FlashLayer, 0.1f, ParticleArt.Puff);
        flash.Shape = ParticleShape.Point();
        flash.StartSpeed = 0f;
        flash.StartLifetime = 0.15f;
        flash.StartSize = 0.9f;
        flash.StartColor = s_goldFlash;
        flash.FadeOut = true;
        flash.AddBurst(0f, 1);
    }

    /// <summary>Every setting back to a silent one-shot in world space, with no bursts.</summary>
    private static void OneShot(ParticleSystem ps, float duration, Sprite sprite)
    {
        ArgumentNullException.ThrowIfNull(ps);
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.SimulateInWorldSpace = true;
        ps.Duration = duration;
        ps.EmissionRate = 0f;
        ps.StartDelay = 0f;
        ps.StartRotation = 0f;
        ps.RotationSpeed = 0f;
        ps.StartColor = Color.White;
        ps.EndColor = null;
        ps.GravityModifier = 0f;
        ps.Drag = 0f;
        ps.FadeOut = false;
        ps.SizeOverLifetime = LifetimeCurve.Constant;
        ps.Sprite = sprite;
        ps.ClearBursts();
    }

    /// <summary>A named child system under the effect's object, made once and reset on every call; drawn in the parent's sorting slot.</summary>
    private static ParticleSystem Layer(ParticleSystem parent, string name, float duration, Sprite sprite)
    {
        ParticleSystem? layer = null;
        var t = parent.Transform;
        for (int i = 0; i < t.ChildCount && layer == null; i++)
        {
            var child = t.GetChild(i).GameObject;
            if (child.Name == name) layer = child.GetComponent<ParticleSystem>();
        }
        layer ??= new GameObject(name, t).AddComponent<ParticleSystem>();
        OneShot(layer, duration, sprite);
        layer.SortingOrder = parent.SortingOrder;
        return layer;
    }
}
