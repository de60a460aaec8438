/*
 * Guards the helpers called during play against allocating on the managed heap. Play calls them
 * one after another; it runs once to warm up and is then measured in rounds by the allocation
 * counter of the current thread.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Util;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Util;

public class PerFrameAllocationTests
{
    [Fact]
    public void Choices_and_picks_made_during_play_allocate_nothing_once_warm()
    {
        using var game = new GameHarness(install: false);
        new GameObject("Camera").AddComponent<Camera>();
        float[] patterns = [0.1f, 0.5f, 0.5f, 0.5f, 0.1f, 0.1f];
        var weights = new List<float>(patterns);
        // Long enough to go past the stack scratch space of the tournament selection, so that path
        // is measured too.
        var many = new float[300];
        for (int i = 0; i < many.Length; i++) many[i] = i % 5;
        var ids = new List<int> { 4, 8, 15, 16, 23, 42 };
        int sink = 0;

        void Play()
        {
            sink += patterns.FitnessProportionateSelection();
            sink += weights.FitnessProportionateSelection();
            sink += weights.WeightedFloatsSingleRoll();
            sink += patterns.WeightedFloatsMultipleRolls();
            sink += patterns.RoundRobinTournamentSelection(0.5f);
            sink += many.RoundRobinTournamentSelection(0.9f);
            sink += 0.65f.WeightedBool() ? 1 : 0;
            sink += (int)RandomExtension.UniformDistributionEnum<RandomExtensionTests.Flavour>();
            sink += ids.GetRandomItem();
            sink += CameraExtension.main!.ViewportTopLeftToWorldPoint().X > 0 ? 1 : 0;
            sink += (int)Vector3Extension.up.NewXY(1, 2).ToVector2().X;
        }

        // First calls may allocate for one-time work such as caching the main camera, so they stay
        // outside the measurement.
        Play();
        // The runtime itself may allocate now and then while it recompiles hot code; a real per-call
        // allocation shows up in every round, so the quietest round must be clean.
        long allocated = long.MaxValue;
        // Keeps the lowest of up to five rounds of 200 plays and stops at the first round that
        // allocates nothing.
        for (int round = 0; round < 5 && allocated != 0; round++)
        {
            long before = GC.GetAllocatedBytesForCurrentThread();
            for (int i = 0; i < 200; i++) Play();
            allocated = Math.Min(allocated, GC.GetAllocatedBytesForCurrentThread() - before);
        }
        Assert.Equal(0, allocated);
        // Using the sum keeps the results of the calls in use.
        Assert.NotEqual(0, sink);
    }
}
