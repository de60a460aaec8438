using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Collision.Shapes;
using nkast.Aether.Physics2D.Dynamics;
using nkast.Aether.Physics2D.Dynamics.Contacts;
using ATransform = nkast.Aether.Physics2D.Common.Transform;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Engine.Physics;

// Trigger overlaps: what Aether reports while it steps, our own record of what overlaps, and the
// delivery of begins and ends to the components.
public sealed partial class PhysicsWorld
{
    private const int InitialPairCapacity = 32;
    /// <summary>Bodies overlapped at start to stock Aether's contacts: n of them make n(n-1)/2.</summary>
    private const int WarmContactBodies = 12;
    /// <summary>Bodies overlapped at start to size Aether's buffers of moved boxes and of candidate pairs.</summary>
    private const int WarmBroadPhaseBodies = 33;
    // Marks the warming bodies whose pairs become contacts; the others only fill the buffers.
    private static readonly object s_stockTag = new();

    private TouchPair[] _pairs = new TouchPair[InitialPairCapacity];
    private int _pairCount;
    private TriggerEvent[] _events = new TriggerEvent[InitialPairCapacity];
    private int _eventCount;
    private bool _warmingContacts;

    internal int PairCount => _pairCount;
    internal ref readonly TouchPair PairAt(int index) => ref _pairs[index];

    private static bool IsMoving(Collider2D c) => c.BoundRigidbody is { } rb && rb.BodyType != BodyType2D.Static;

    /// <summary>Two fixed colliders never meet, even where one of them is a trigger.</summary>
    private bool OnContactFilter(Fixture a, Fixture b) =>
        _warmingContacts
            ? a.Tag == s_stockTag && b.Tag == s_stockTag
            : a.Tag is Collider2D ca && b.Tag is Collider2D cb && (IsMoving(ca) || IsMoving(cb));

    /// <summary>
    /// Aether makes an object for each pair of overlapping boxes and keeps the ended ones for later
    /// pairs, and grows its buffers of moved boxes and of candidate pairs as a step needs; so a game
    /// makes new ones whenever a step is busier than any before, in the middle of play. Bodies piled
    /// up and removed here, before the game has one, cover a play field's peaks: some dozens of
    /// contacts, and buffers for more boxes than a play field moves in one step.
    /// </summary>
    private void WarmBroadPhase()
    {
        _warmingContacts = true;
        var bodies = new Body[WarmBroadPhaseBodies];
        for (int i = 0; i < bodies.Length; i++)
        {
            bodies[i] = _world.CreateCircle(0.5f, 1f, new AVector2(10f * (i + 1), 0f), BodyType.Dynamic);
            if (i < WarmContactBodies) bodies[i].FixtureList[0].Tag = s_stockTag;
        }
        _world.Step(DefaultFixedStep);
        // Piled up in one move, they all meet in one step: Aether finds every pair at once and
        // solves the stocked ones as one crowd of touching bodies.
        for (int i = 0; i < bodies.Length; i++)
        {
            var pile = new AVector2(0.01f * i, 0f);
            bodies[i].SetTransformIgnoreContacts(ref pile, 0f);
        }
        _world.Step(DefaultFixedStep);
        for (int i = 0; i < bodies.Length; i++) _world.Remove(bodies[i]);
        _warmingContacts = false;
    }

    /// <summary>
    /// Triggers are solid fixtures to Aether whose contacts we switch off before every solve. Aether's
    /// own sensors test overlap in a way that allocates for every sensor contact on every step; the
    /// contact manifolds of solid fixtures do not, and they begin and end at the same overlaps.
    /// </summary>
    private static void OnPreSolve(Contact contact, ref Manifold oldManifold)
    {
        if (IsTriggerContact(contact.FixtureA, contact.FixtureB)) contact.Enabled = false;
    }

    private static bool IsTriggerContact(Fixture a, Fixture b) =>
        (a.Tag is Collider2D { IsTrigger: true }) || (b.Tag is Collider2D { IsTrigger: true });

    private bool OnBeginContact(Contact contact)
    {
        var fa = contact.FixtureA;
        var fb = contact.FixtureB;
        if (fa.Tag is not Collider2D a || fb.Tag is not Collider2D b || !(a.IsTrigger || b.IsTrigger)) return true;
        int i = FindPair(a, b);
        if (i >= 0)
        {
            // Aether has the contact again after a change of ours: it takes over the tracking.
            _pairs[i].Pending = false;
            return true;
        }
        if (!a.IsLive || !b.IsLive) return true;
        AddPair(a, b);
        PushEvent(a, b, enter: true);
        return true;
    }

    private void OnEndContact(Contact contact)
    {
        if (contact.FixtureA.Tag is not Collider2D a || contact.FixtureB.Tag is not Collider2D b) return;
        int i = FindPair(a, b);
        // Pending pairs lost the contact to our own change; whether they still overlap is checked after the step.
        if (i < 0 || _pairs[i].Pending) return;
        RemovePairAt(i);
        PushEvent(a, b, enter: false);
    }

    private int FindPair(Collider2D a, Collider2D b)
    {
        for (int i = 0; i < _pairCount; i++)
            if (_pairs[i].Is(a, b)) return i;
        return -1;
    }

    private void AddPair(Collider2D a, Collider2D b)
    {
        if (_pairCount == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_pairCount++] = new TouchPair { A = a, B = b };
    }

    private void RemovePairAt(int i)
    {
        _pairCount--;
        _pairs[i] = _pairs[_pairCount];
        _pairs[_pairCount] = default;
    }

    private void MarkPending(Collider2D c)
    {
        for (int i = 0; i < _pairCount; i++)
            if (_pairs[i].Has(c)) _pairs[i].Pending = true;
    }

    /// <summary>Ends every overlap of a collider that leaves the world; only the side that stays hears it.</summary>
    private void EndPairsOf(Collider2D c)
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            if (!_pairs[i].Has(c)) continue;
            var a = _pairs[i].A;
            var b = _pairs[i].B;
            RemovePairAt(i);
            PushEvent(a, b, enter: false);
        }
    }

    private void VerifyPendingPairs()
    {
        for (int i = _pairCount - 1; i >= 0; i--)
        {
            if (!_pairs[i].Pending) continue;
            var a = _pairs[i].A;
            var b = _pairs[i].B;
            if (StillMeet(a, b)) continue;
            RemovePairAt(i);
            PushEvent(a, b, enter: false);
        }
    }

    private bool StillMeet(Collider2D a, Collider2D b)
    {
        if (!a.IsLive || !b.IsLive || !LayersMeet(a.Layer, b.Layer) || !(IsMoving(a) || IsMoving(b))) return false;
        var ba = a.BoundBody;
        var bb = b.BoundBody;
        if (ba == null || bb == null || !ba.Enabled || !bb.Enabled) return false;
        ba.GetTransform(out ATransform xa);
        bb.GetTransform(out ATransform xb);
        return Touch(a.Fixture!.Shape, ref xa, b.Fixture!.Shape, ref xb);
    }

    /// <summary>Whether two of our shapes touch, by the same manifolds Aether's contacts use (they allocate nothing).</summary>
    private static bool Touch(Shape a, ref ATransform xa, Shape b, ref ATransform xb)
    {
        var manifold = new Manifold();
        switch (a, b)
        {
            case (CircleShape ca, CircleShape cb): Collision.CollideCircles(ref manifold, ca, ref xa, cb, ref xb); break;
            case (PolygonShape pa, CircleShape cb): Collision.CollidePolygonAndCircle(ref manifold, pa, ref xa, cb, ref xb); break;
            case (CircleShape ca, PolygonShape pb): Collision.CollidePolygonAndCircle(ref manifold, pb, ref xb, ca, ref xa); break;
            case (PolygonShape pa, PolygonShape pb): Collision.CollidePolygons(ref manifold, pa, ref xa, pb, ref xb); break;
        }
        return manifold.PointCount > 0;
    }

    private void PushEvent(Collider2D a, Collider2D b, bool enter)
    {
        if (_eventCount == _events.Length) Array.Resize(ref _events, _events.Length * 2);
        _events[_eventCount++] = new TriggerEvent
        {
            A = a,
            B = b,
            EpochA = a.IsLive ? a.Epoch : -1,
            EpochB = b.IsLive ? b.Epoch : -1,
            Enter = enter,
        };
    }

    /// <summary>
    /// Delivers the frame's begins and ends in the order they happened. Handlers may deactivate or
    /// destroy objects; the ends that causes are delivered in the same pass.
    /// </summary>
    private void Dispatch()
    {
        for (int i = 0; i < _eventCount; i++)
        {
            var e = _events[i];
            if (Hears(e.A, e.EpochA)) TriggerCallbacks.Deliver(_host, e.A.GameObject, e.B, e.Enter);
            if (Hears(e.B, e.EpochB)) TriggerCallbacks.Deliver(_host, e.B.GameObject, e.A, e.Enter);
        }
        if (_eventCount == 0) return;
        Array.Clear(_events, 0, _eventCount);
        _eventCount = 0;
    }

    private static bool Hears(Collider2D c, int epoch) => epoch >= 0 && c.IsLive && c.Epoch == epoch;
}
