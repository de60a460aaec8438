/*
 * Checks that a transform's world values, once read, still follow changes made further up its
 * chain. The test builds top, mid and leaf, reads leaf's world values, makes one change per case,
 * then compares leaf with values worked out from the parent it has at the end.
 */
using System.Numerics;

namespace HoopLagoon.Engine.Tests.Core;

public class TransformTests
{
    public enum Move { GrandparentPosition, ParentRotation, ParentScale, Reparent }

    [Theory]
    [InlineData(Move.GrandparentPosition)]
    [InlineData(Move.ParentRotation)]
    [InlineData(Move.ParentScale)]
    [InlineData(Move.Reparent)]
    public void World_values_read_once_follow_every_later_change_up_the_chain(Move move)
    {
        using var t = new EngineHarness();
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid", top).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        mid.LocalPosition = new Vector3(1f, 0f, 0f);
        leaf.LocalPosition = new Vector3(0f, 2f, 0f);
        // This read comes before the change so that any value kept from it would be out of date
        // below; without it, a stale value could not show.
        _ = (leaf.Position, leaf.Rotation, leaf.LossyScale);

        switch (move)
        {
            case Move.GrandparentPosition: top.Position = new Vector3(5f, 5f, 0f); break;
            case Move.ParentRotation: mid.LocalRotation = 90f; break;
            case Move.ParentScale: mid.LocalScale = new Vector3(3f, 3f, 1f); break;
            default:
                other.LocalRotation = 45f;
                other.LocalScale = new Vector3(2f, 2f, 1f);
                // With worldPositionStays false, leaf keeps its local position (0, 2, 0) and so
                // moves in the world.
                leaf.SetParent(other, worldPositionStays: false);
                break;
        }

        var parent = leaf.Parent!;
        Assert.Equal(parent.TransformPoint(leaf.LocalPosition), leaf.Position);
        Assert.Equal(parent.Rotation + leaf.LocalRotation, leaf.Rotation);
        Assert.Equal(parent.LossyScale * leaf.LocalScale, leaf.LossyScale);
        // (1, 2, 0) is where leaf began, mid's 1 plus its own 2. This catches a parent and leaf
        // that are both stale and so agree with each other.
        Assert.NotEqual(new Vector3(1f, 2f, 0f), leaf.Position);
    }
}
