using nkast.Aether.Physics2D.Collision;
using nkast.Aether.Physics2D.Dynamics;
using AVector2 = nkast.Aether.Physics2D.Common.Vector2;

namespace HoopLagoon.Engine.Physics;

/// <summary>
/// Aether's tree broad phase, with its new pairs handed on in an order of our own. Aether reports
/// them by its proxy numbers, which come from a free list shaped by every body enabled and disabled
/// since start-up, and makes contacts (and so solves them) in that order. Here they are handed on by
/// the colliders' own order, lower one first, so a game that starts from the same bodies in the same
/// places steps the same whatever the run did before: what lets a replay play the same game.
/// </summary>
internal sealed class OrderedBroadPhase : IBroadPhase
{
    private readonly DynamicTreeBroadPhase _tree = new();
    private readonly BroadphaseDelegate _collect;
    private (long KeyA, long KeyB, int A, int B)[] _pairs = new (long, long, int, int)[256];
    private int _count;

    public OrderedBroadPhase() => _collect = Collect;

    public int ProxyCount => _tree.ProxyCount;

    public void UpdatePairs(BroadphaseDelegate callback)
    {
        _count = 0;
        _tree.UpdatePairs(_collect);
        // A few new pairs a step: an insertion sort allocates nothing.
        for (int i = 1; i < _count; i++)
        {
            var p = _pairs[i];
            int j = i - 1;
            while (j >= 0 && Before(p, _pairs[j])) { _pairs[j + 1] = _pairs[j]; j--; }
            _pairs[j + 1] = p;
        }
        for (int i = 0; i < _count; i++) callback(_pairs[i].A, _pairs[i].B);
        _count = 0;
    }

    private static bool Before(in (long KeyA, long KeyB, int A, int B) x, in (long KeyA, long KeyB, int A, int B) y) =>
        x.KeyA != y.KeyA ? x.KeyA < y.KeyA : x.KeyB < y.KeyB;

    private void Collect(int proxyA, int proxyB)
    {
        long a = KeyOf(proxyA), b = KeyOf(proxyB);
        if (b < a) (a, b, proxyA, proxyB) = (b, a, proxyB, proxyA);
        if (_count == _pairs.Length) Array.Resize(ref _pairs, _pairs.Length * 2);
        _pairs[_count++] = (a, b, proxyA, proxyB);
    }

    // A collider's order of first binding, then the shape's child; the few fixtures that are no
    // collider (the start-up stock) fall back on the proxy number.
    private long KeyOf(int proxy)
    {
        var p = _tree.GetProxy(proxy);
        return p.Fixture?.Tag is Collider2D c && c.Order > 0 ? ((long)c.Order << 16) | (uint)p.ChildIndex : proxy;
    }

    public bool TestOverlap(int proxyIdA, int proxyIdB) => _tree.TestOverlap(proxyIdA, proxyIdB);
    public int AddProxy(ref AABB aabb) => _tree.AddProxy(ref aabb);
    public void RemoveProxy(int proxyId) => _tree.RemoveProxy(proxyId);
    public void MoveProxy(int proxyId, ref AABB aabb, AVector2 displacement) => _tree.MoveProxy(proxyId, ref aabb, displacement);
    public void SetProxy(int proxyId, ref FixtureProxy proxy) => _tree.SetProxy(proxyId, ref proxy);
    public FixtureProxy GetProxy(int proxyId) => _tree.GetProxy(proxyId);
    public void TouchProxy(int proxyId) => _tree.TouchProxy(proxyId);
    public void GetFatAABB(int proxyId, out AABB aabb) => _tree.GetFatAABB(proxyId, out aabb);
    public void Query(BroadPhaseQueryCallback callback, ref AABB aabb) => _tree.Query(callback, ref aabb);
    public void RayCast(BroadPhaseRayCastCallback callback, ref RayCastInput input) => _tree.RayCast(callback, ref input);
    public void ShiftOrigin(AVector2 newOrigin) => _tree.ShiftOrigin(newOrigin);
}
