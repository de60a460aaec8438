/*
 * Builds the balls, boxes and pools that the physics tests share, and records what their triggers
 * report. Ball makes a moving body, Box a collider without a body, and Water puts a buoyancy
 * effector on a trigger Box. Both basic builders attach a TriggerLog, which tests read back
 * through the Log extension after running frames.
 */
using System.Numerics;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Engine.Tests.Physics;

/// <summary>Small builders for physics scenes; each object gets a <see cref="TriggerLog"/>.</summary>
internal static class PhysicsScene
{
    /// <summary>
    /// Mass is set outright and does not follow from the radius, so a larger ball is a less dense
    /// one.
    /// </summary>
    public static Rigidbody2D Ball(string name, Vector2 at, float radius = 0.5f, float mass = 1f, float gravityScale = 1f, bool colliderFirst = false)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(at, 0);
        Rigidbody2D rb;
        CircleCollider2D col;
        // Both orders must end in the same ball; the flag lets a test cover the case where the
        // body has to take over a collider that already exists.
        if (colliderFirst)
        {
            col = go.AddComponent<CircleCollider2D>();
            rb = go.AddComponent<Rigidbody2D>();
        }
        else
        {
            rb = go.AddComponent<Rigidbody2D>();
            col = go.AddComponent<CircleCollider2D>();
        }
        col.Radius = radius;
        rb.Mass = mass;
        rb.GravityScale = gravityScale;
        go.AddComponent<TriggerLog>();
        return rb;
    }

    public static BoxCollider2D Box(string name, Vector2 center, Vector2 size, bool trigger)
    {
        var go = new GameObject(name);
        go.Transform.Position = new Vector3(center, 0);
        var box = go.AddComponent<BoxCollider2D>();
        box.Size = size;
        box.IsTrigger = trigger;
        go.AddComponent<TriggerLog>();
        return box;
    }

    /// <summary>A pool whose surface is at y = 0 and whose bottom is at y = −depth.</summary>
    public static BuoyancyEffector2D Water(float width = 40f, float depth = 5f, float density = 2f, float drag = 3f)
    {
        var box = Box("Water", new Vector2(0, -depth / 2f), new Vector2(width, depth), trigger: true);
        var water = box.GameObject.AddComponent<BuoyancyEffector2D>();
        // The level is measured from the centre of the object: with depth 5 the centre lies at
        // -2.5, and adding 2.5 puts the surface at y = 0.
        water.SurfaceLevel = depth / 2f;
        water.Density = density;
        water.LinearDrag = drag;
        water.AngularDrag = drag;
        return water;
    }

    /// <summary>
    /// Meant for objects made by Ball, Box or Water. On others the lookup yields null despite the
    /// operator, and the caller fails on first use.
    /// </summary>
    public static TriggerLog Log(this Component c) => c.GameObject.GetComponent<TriggerLog>()!;
    public static Vector2 Position2(this Component c) => new(c.Transform.Position.X, c.Transform.Position.Y);
}

/// <summary>Records trigger callbacks as "enter Name" / "exit Name", with where its object was.</summary>
internal sealed class TriggerLog : Component
{
    /// <summary>
    /// The three lists grow together in Record, so one index describes one callback in each of
    /// them.
    /// </summary>
    public readonly List<string> Events = new();
    public readonly List<Collider2D> Others = new();
    public readonly List<float> Heights = new();

    protected internal override void OnTriggerEnter2D(Collider2D other) => Record("enter", other);
    protected internal override void OnTriggerExit2D(Collider2D other) => Record("exit", other);

    private void Record(string kind, Collider2D other)
    {
        // The name is turned into text at once, so the entry stays readable after the other object
        // is destroyed.
        Events.Add(kind + " " + other.Name);
        Others.Add(other);
        Heights.Add(Transform.Position.Y);
    }
}
