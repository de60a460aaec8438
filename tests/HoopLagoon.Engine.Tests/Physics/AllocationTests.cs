using System.Numerics;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Engine.Tests.Physics;

public class AllocationTests
{
    private sealed class Counter : Component
    {
        public int Enters, Exits;
        protected internal override void OnTriggerEnter2D(Collider2D other) => Enters++;
        protected internal override void OnTriggerExit2D(Collider2D other) => Exits++;
    }

    [Fact]
    public void A_warm_play_like_step_allocates_nothing()
    {
        using var t = new EngineHarness(draw: false);
        var water = PhysicsScene.Water(width: 12f);
        water.FlowMagnitude = 2f;
        water.FlowVariation = 0.5f;
        PhysicsScene.Box("Left", new Vector2(-6.5f, 0), new Vector2(1, 20), trigger: false);
        PhysicsScene.Box("Right", new Vector2(6.5f, 0), new Vector2(1, 20), trigger: false);
        var balls = new Rigidbody2D[4];
        for (int i = 0; i < balls.Length; i++) balls[i] = PhysicsScene.Ball("Ball" + i, new Vector2(i * 1.5f - 2f, 0));
        var rim = PhysicsScene.Box("Rim", new Vector2(0, 4), new Vector2(2, 0.4f), trigger: true);
        var counter = rim.GameObject.AddComponent<Counter>();
        var held = PhysicsScene.Ball("Held", new Vector2(0, 6), gravityScale: 0);
        held.IsKinematic = true;

        // The logs record strings; this test counts with allocation-free handlers instead.
        var logs = new List<TriggerLog>();
        t.Host.FindObjectsOfType(logs);
        foreach (var log in logs) log.Enabled = false;
        t.Frames(1); // everything has started; from here on only the physics phase runs

        void Frame(int i)
        {
            held.MovePosition(new Vector2(0, i % 20 < 10 ? 4f : 5.5f));
            if (i % 40 == 5) held.IsKinematic = false;
            if (i % 40 == 6) held.IsKinematic = true;
            water.FlowMagnitude = 2f + (i % 3);
            // A ball popped back to its pool and spawned again, as after a basket.
            if (i % 60 == 30) balls[0].GameObject.SetActive(false);
            if (i % 60 == 32)
            {
                balls[0].Transform.Position = new Vector3(-2f, 1f, 0);
                balls[0].GameObject.SetActive(true);
            }
            t.Host.Physics.Step(1f / 60f);
        }

        for (int i = 0; i < 600; i++) Frame(i);
        int enters = counter.Enters;
        // A collection run meanwhile by another test's thread blurs the per-thread count by a few hundred
        // bytes, so the count is taken from a window in which none ran.
        long allocated = -1;
        for (int attempt = 0; attempt < 10 && allocated < 0; attempt++)
        {
            int collections = GC.CollectionCount(0);
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 600; i++) Frame(i);
            long after = GC.GetAllocatedBytesForCurrentThread();
            if (GC.CollectionCount(0) == collections) allocated = after - before;
        }

        Assert.True(counter.Enters > enters, "the measured frames include trigger begins");
        Assert.Equal(0, allocated);
    }
}
