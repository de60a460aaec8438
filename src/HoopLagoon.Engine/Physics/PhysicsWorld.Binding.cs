using System.Numerics;
using ABody = nkast.Aether.Physics2D.Dynamics.Body;
using ABodyType = nkast.Aether.Physics2D.Dynamics.BodyType;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Engine.Physics;

// Which Aether body carries which collider, as components are enabled, disabled and destroyed.
public sealed partial class PhysicsWorld
{
    /// <summary>Puts a live collider's fixture on the body it belongs to now, building it if needed.</summary>
    internal void Bind(Collider2D c)
    {
        if (_disposed || !c.IsLive) return;
        var rb = c.FindRigidbody();
        var t = c.Transform;
        var lossy = t.LossyScale;
        var scale = new Vector2(MathF.Abs(lossy.X), MathF.Abs(lossy.Y));
        ABody target;
        Vector2 center;
        float angle;
        if (rb != null)
        {
            target = EnsureBody(rb);
            var world = t.TransformPoint(new Vector3(c.Offset, 0f));
            var rt = rb.Transform;
            var origin = rt.Position;
            float rad = -rt.Rotation * Mathf.Deg2Rad;
            float cos = MathF.Cos(rad), sin = MathF.Sin(rad);
            float dx = world.X - origin.X, dy = world.Y - origin.Y;
            center = new Vector2(dx * cos - dy * sin, dx * sin + dy * cos);
            angle = (t.Rotation - rt.Rotation) * Mathf.Deg2Rad;
        }
        else
        {
            target = EnsureHost(c);
            center = c.Offset * new Vector2(lossy.X, lossy.Y);
            angle = 0f;
        }

        var key = new ShapeKey(center, angle, scale, c.SizeKey);
        var oldBody = c.BoundBody;
        var oldRb = c.BoundRigidbody;
        if (c.Fixture == null || !c.BuiltKey.Equals(key))
        {
            if (oldBody != null && c.Fixture != null) oldBody.Remove(c.Fixture);
            c.Fixture = target.CreateFixture(c.BuildShape(center, angle, scale, out c.Area));
            c.Fixture.Tag = c;
            c.BuiltKey = key;
        }
        else if (oldBody != target)
        {
            oldBody?.Remove(c.Fixture);
            target.Add(c.Fixture);
        }
        c.BoundBody = target;
        c.BoundRigidbody = rb;
        ApplyFilter(c);
        if (oldRb != rb)
        {
            if (oldRb != null)
            {
                oldRb.Colliders.Remove(c);
                RefreshMass(oldRb);
            }
            rb?.Colliders.Add(c);
        }
        if (rb != null) RefreshMass(rb);
        if (oldBody != null && oldBody != target && oldBody == c.HostBody) oldBody.Enabled = false;
        if (c.Order == 0) c.Order = ++_nextOrder;
        if (!_colliders.Contains(c)) _colliders.Add(c);
        if (rb == null)
        {
            if (!_fixed.Contains(c)) _fixed.Add(c);
        }
        else _fixed.Remove(c);
    }

    /// <summary>A collider going out of the world: its overlaps end for the other side.</summary>
    internal void Unbind(Collider2D c)
    {
        if (_disposed) return;
        EndPairsOf(c);
        Detach(c);
        _colliders.Remove(c);
        _fixed.Remove(c);
    }

    internal void Forget(Collider2D c)
    {
        if (_disposed) return;
        if (c.HostBody != null) _world.Remove(c.HostBody);
        c.HostBody = null;
        c.Fixture = null;
    }

    /// <summary>The shape, trigger flag or offset changed on a live collider.</summary>
    internal void Rebuild(Collider2D c)
    {
        if (_disposed) return;
        MarkPending(c);
        Detach(c);
        Bind(c);
    }

    private void Detach(Collider2D c)
    {
        var body = c.BoundBody;
        if (body == null) return;
        body.Remove(c.Fixture);
        c.BoundBody = null;
        var rb = c.BoundRigidbody;
        if (rb != null)
        {
            c.BoundRigidbody = null;
            rb.Colliders.Remove(c);
            RefreshMass(rb);
        }
        else body.Enabled = false;
    }

    /// <summary>
    /// A fixed collider gets a body of its own. A trigger's is a dynamic body that feels no force:
    /// Aether only makes contacts where one side is dynamic, and a held (kinematic) ball must still
    /// be seen by the water and the hoop. It may sleep: nothing pushes it, a contact with a moving
    /// body is still updated from that body's side, and an asleep body costs Aether no solving.
    /// </summary>
    private ABody EnsureHost(Collider2D c)
    {
        var t = c.Transform;
        var p = t.Position;
        var type = c.IsTrigger ? ABodyType.Dynamic : ABodyType.Static;
        var position = new AVector2(p.X, p.Y);
        float rotation = t.Rotation * Mathf.Deg2Rad;
        var host = c.HostBody;
        if (host == null)
        {
            host = _world.CreateBody(position, rotation, type);
            host.IgnoreGravity = true;
            host.FixedRotation = true;
            host.Tag = c;
            c.HostBody = host;
        }
        else
        {
            if (host.BodyType != type) host.BodyType = type;
            host.Enabled = true;
            host.SetTransform(ref position, rotation);
        }
        c.HostVersion = t.Version;
        return host;
    }

    private ABody EnsureBody(Rigidbody2D rb)
    {
        if (rb.Body != null) return rb.Body;
        var t = rb.Transform;
        var p = t.Position;
        var body = _world.CreateBody(new AVector2(p.X, p.Y), t.Rotation * Mathf.Deg2Rad, ToAether(rb.BodyType));
        body.IgnoreGravity = true;
        // Sleeping bodies stop updating their contacts; with a handful of bodies it is not worth it.
        body.SleepingAllowed = false;
        body.FixedRotation = rb.FreezeRotation;
        body.LinearDamping = rb.LinearDrag;
        body.AngularDamping = rb.AngularDrag;
        body.LinearVelocity = rb.StoredVelocity;
        body.AngularVelocity = rb.StoredAngularVelocity;
        body.Tag = rb;
        rb.Body = body;
        rb.SyncedVersion = t.Version;
        return body;
    }

    internal void EnableBody(Rigidbody2D rb)
    {
        if (_disposed) return;
        var body = EnsureBody(rb);
        var t = rb.Transform;
        var p = t.Position;
        body.Enabled = true;
        body.SetTransform(new AVector2(p.X, p.Y), t.Rotation * Mathf.Deg2Rad);
        rb.SyncedVersion = t.Version;
        if (!_bodies.Contains(rb)) _bodies.Add(rb);

        // Live colliders below that sat on their own bodies (or a parent's) now move with this one.
        _scratch.Clear();
        rb.GameObject.GetComponentsInChildren(_scratch);
        for (int i = 0; i < _scratch.Count; i++)
        {
            var c = _scratch[i];
            if (!c.IsLive || c.BoundRigidbody == rb || c.FindRigidbody() != rb) continue;
            MarkPending(c);
            Bind(c);
        }
        _scratch.Clear();
    }

    internal void DisableBody(Rigidbody2D rb)
    {
        if (_disposed) return;
        // The colliders may stay live (only the body was disabled): their overlaps are checked again
        // once they sit on fixed bodies, at the next step.
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            MarkPending(c);
            if (c.IsLive) _rebind.Add(c);
        }
        if (rb.Body != null) rb.Body.Enabled = false;
        _bodies.Remove(rb);
    }

    internal void DestroyBody(Rigidbody2D rb)
    {
        if (_disposed || rb.Body == null) return;
        var body = rb.Body;
        for (int i = rb.Colliders.Count - 1; i >= 0; i--)
        {
            var c = rb.Colliders[i];
            MarkPending(c);
            body.Remove(c.Fixture);
            c.BoundBody = null;
            c.BoundRigidbody = null;
            if (c.IsLive && !_rebind.Contains(c)) _rebind.Add(c);
        }
        rb.Colliders.Clear();
        _world.Remove(body);
        rb.Body = null;
    }

    internal void ChangeBodyType(Rigidbody2D rb)
    {
        if (_disposed || rb.Body == null) return;
        for (int i = 0; i < rb.Colliders.Count; i++) MarkPending(rb.Colliders[i]);
        rb.Body.BodyType = ToAether(rb.BodyType);
        RefreshMass(rb);
    }

    /// <summary>Spreads the body's mass over its solid colliders by area; triggers weigh nothing.</summary>
    internal void RefreshMass(Rigidbody2D rb)
    {
        var body = rb.Body;
        if (body == null) return;
        float area = 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
            if (!rb.Colliders[i].IsTrigger) area += rb.Colliders[i].Area;
        float density = area > 0f ? rb.Mass / area : 0f;
        for (int i = 0; i < rb.Colliders.Count; i++)
        {
            var c = rb.Colliders[i];
            c.Fixture!.Shape.Density = c.IsTrigger ? 0f : density;
        }
        body.ResetMassData();
        if (area <= 0f && body.BodyType == ABodyType.Dynamic) body.Mass = rb.Mass;
    }

    /// <summary>Colliders whose body went away while they stayed live find their new body here.</summary>
    private void ProcessRebinds()
    {
        if (_rebind.Count == 0) return;
        for (int i = 0; i < _rebind.Count; i++)
        {
            var c = _rebind[i];
            if (c.IsLive && !c.IsDestroyed) Bind(c);
        }
        _rebind.Clear();
    }

    private static ABodyType ToAether(BodyType2D type) => type switch
    {
        BodyType2D.Kinematic => ABodyType.Kinematic,
        BodyType2D.Static => ABodyType.Static,
        _ => ABodyType.Dynamic,
    };
}
