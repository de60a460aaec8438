using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;

namespace HoopLagoon.Assets.Art;

/// <summary>
/// Settings for the pooled one-shot effects. Each call configures a system (and may add child
/// systems under its object); the pool plays it with <see cref="ParticleSystem.Play"/>.
/// </summary>
public static class EffectPresets
{
    public static void Fountain(ParticleSystem ps)
    {
        OneShot(ps, 0.3f);
        ps.Shape = ParticleShape.Cone(10f, 0.1f);
        ps.StartSpeed = new ParticleRange(4f, 6f);
        ps.StartLifetime = new ParticleRange(0.5f, 0.8f);
        ps.StartSize = new ParticleRange(0.1f, 0.2f);
        ps.GravityModifier = 1f;
        ps.StartColor = new Color(0.8f, 0.95f, 1f);
        ps.AddBurst(0, 20);
    }

    public static void Splash(ParticleSystem ps)
    {
        OneShot(ps, 0.3f);
        ps.Shape = ParticleShape.Cone(60f, 0.3f);
        ps.StartSpeed = new ParticleRange(2f, 3.5f);
        ps.StartLifetime = new ParticleRange(0.4f, 0.7f);
        ps.StartSize = new ParticleRange(0.1f, 0.2f);
        ps.GravityModifier = 1f;
        ps.StartColor = new Color(0.8f, 0.95f, 1f);
        ps.AddBurst(0, 20);
    }

    public static void Fireworks(ParticleSystem ps, FireworkColor color, bool large)
    {
        OneShot(ps, 1f);
        ps.Shape = ParticleShape.Circle(0.05f);
        ps.StartSpeed = large ? new ParticleRange(2f, 3f) : new ParticleRange(1f, 1.5f);
        ps.StartLifetime = new ParticleRange(0.6f, 1f);
        ps.StartSize = new ParticleRange(0.1f, 0.2f);
        ps.Drag = 1.5f;
        ps.GravityModifier = 0.1f;
        ps.FadeOut = true;
        ps.StartColor = color switch
        {
            FireworkColor.Red => new Color(1f, 0.3f, 0.3f),
            FireworkColor.Orange => new Color(1f, 0.6f, 0.2f),
            FireworkColor.Green => new Color(0.4f, 1f, 0.4f),
            _ => new Color(0.4f, 0.6f, 1f),
        };
        ps.AddBurst(0, large ? 60 : 30);
    }

    public static void BallPop(ParticleSystem ps)
    {
        OneShot(ps, 0.3f);
        ps.Shape = ParticleShape.Circle(0.3f, true);
        ps.StartSpeed = 1.5f;
        ps.StartLifetime = 0.3f;
        ps.StartSize = 0.25f;
        ps.FadeOut = true;
        ps.AddBurst(0, 10);
    }

    public static void Confetti(ParticleSystem ps)
    {
        OneShot(ps, 0.5f);
        ps.Shape = ParticleShape.Cone(45f, 1f);
        ps.StartSpeed = new ParticleRange(5f, 9f);
        ps.StartLifetime = new ParticleRange(2.5f, 3f);
        ps.StartSize = new ParticleRange(0.1f, 0.2f);
        ps.GravityModifier = 0.3f;
        ps.Drag = 1f;
        ps.StartColor = ParticleColor.OneOf(new Color(1f, 0.3f, 0.3f), new Color(1f, 0.85f, 0.2f), new Color(0.3f, 0.8f, 1f));
        ps.AddBurst(0, 120);
    }

    public static void TicketBlast(ParticleSystem ps)
    {
        OneShot(ps, 0.5f);
        ps.Shape = ParticleShape.Circle(0.1f);
        ps.StartSpeed = new ParticleRange(1f, 2.5f);
        ps.StartLifetime = new ParticleRange(0.4f, 0.7f);
        ps.StartSize = new ParticleRange(0.1f, 0.25f);
        ps.Drag = 2f;
        ps.FadeOut = true;
        ps.StartColor = new Color(1f, 0.85f, 0.25f);
        ps.AddBurst(0, 24);
    }

    private static void OneShot(ParticleSystem ps, float duration)
    {
        ArgumentNullException.ThrowIfNull(ps);
        ps.PlayOnAwake = false;
        ps.Looping = false;
        ps.SimulateInWorldSpace = true;
        ps.EmissionRate = 0;
        ps.Duration = duration;
        ps.ClearBursts();
    }
}
