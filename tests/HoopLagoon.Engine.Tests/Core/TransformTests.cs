/*
 * Checks that world transforms and drawn image positions follow later changes to the hierarchy or
 * layout they depend on. The first test changes one link of a three-level chain and compares the
 * engine's answers with Expected, which works from local values alone. The second draws an image
 * inside a panel, changes one layout property and compares the new pixel position with one worked
 * out by hand. Both read or draw once before the change, so a result wrongly kept from that first
 * reading would show up as a mismatch.
 */
using System.Numerics;
using HoopLagoon.Engine.Tests.UI;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.Core;

public class TransformTests
{
    public enum Move { GrandparentPosition, GrandparentRotation, ParentRotation, ParentScale, OwnPlace, Reparent, ReparentKeepingWorld, Unparent }

    /// <summary>A point through the chain, from the local values alone: scale, rotate about z, move, then the parent's turn.</summary>
    private static Vector3 Expected(Transform t, Vector3 p)
    {
        for (var at = t; at != null; at = at.Parent)
        {
            // Local rotation is in degrees and turns counterclockwise for positive values: at 90,
            // the point (1, 0) goes to (0, 1).
            float rad = at.LocalRotation * MathF.PI / 180f;
            float x = p.X * at.LocalScale.X, y = p.Y * at.LocalScale.Y;
            p = new Vector3(at.LocalPosition.X + x * MathF.Cos(rad) - y * MathF.Sin(rad),
                at.LocalPosition.Y + x * MathF.Sin(rad) + y * MathF.Cos(rad), at.LocalPosition.Z + p.Z * at.LocalScale.Z);
        }
        return p;
    }

    private static void Near(Vector3 expected, Vector3 actual)
    {
        // A small distance is allowed because the two routes round their float sines and products
        // differently.
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");
    }

    [Theory]
    [InlineData(Move.GrandparentPosition)]
    [InlineData(Move.GrandparentRotation)]
    [InlineData(Move.ParentRotation)]
    [InlineData(Move.ParentScale)]
    [InlineData(Move.OwnPlace)]
    [InlineData(Move.Reparent)]
    [InlineData(Move.ReparentKeepingWorld)]
    [InlineData(Move.Unparent)]
    public void World_values_read_once_follow_every_later_change_up_the_chain(Move move)
    {
        using var t = new EngineHarness();
        var top = new GameObject("top").Transform;
        var mid = new GameObject("mid", top).Transform;
        var leaf = new GameObject("leaf", mid).Transform;
        var other = new GameObject("other").Transform;
        top.LocalPosition = new Vector3(3f, -1f, 0.5f);
        top.LocalScale = new Vector3(2f, 2f, 1f);
        mid.LocalPosition = new Vector3(1f, 0f, 0f);
        mid.LocalRotation = 30f;
        leaf.LocalPosition = new Vector3(0f, 2f, 1f);
        leaf.LocalScale = new Vector3(1f, 0.5f, 2f);
        var probe = new Vector3(4f, -3f, 1f);
        // Every level's world values are read, so each holds what it worked out before the change.
        _ = (mid.Position, leaf.Position, leaf.Rotation, leaf.LossyScale, leaf.TransformPoint(probe), leaf.InverseTransformPoint(probe));
        var before = leaf.TransformPoint(probe);
        var worldBefore = leaf.Position;

        switch (move)
        {
            // The root has no parent, so setting its world position also sets its local one.
            case Move.GrandparentPosition: top.Position = new Vector3(5f, 5f, 0f); break;
            case Move.GrandparentRotation: top.LocalRotation = -60f; break;
            case Move.ParentRotation: mid.LocalRotation = 90f; break;
            case Move.ParentScale: mid.LocalScale = new Vector3(3f, 0.25f, 1f); break;
            case Move.OwnPlace: leaf.LocalPosition = new Vector3(-2f, 0f, 0f); break;
            case Move.Reparent:
                other.LocalRotation = 45f;
                other.LocalScale = new Vector3(2f, 2f, 1f);
                // The new parent is read after its own change, so it too holds worked-out values
                // before the leaf joins it.
                _ = other.Position;
                leaf.SetParent(other, worldPositionStays: false);
                break;
            case Move.ReparentKeepingWorld:
                other.LocalPosition = new Vector3(-7f, 2f, 0f);
                other.LocalRotation = 45f;
                // Keeping the world position means the leaf's local values must be rewritten.
                // Expected reads those new values, and the result must also match worldBefore.
                leaf.SetParent(other, worldPositionStays: true);
                break;
            // This is Unparent: the leaf becomes a root and its unchanged local values now serve
            // as world values.
            default: leaf.SetParent(null, worldPositionStays: false); break;
        }

        Near(Expected(leaf, probe), leaf.TransformPoint(probe));
        Near(Expected(leaf, Vector3.Zero), leaf.Position);
        Near(Expected(mid, Vector3.Zero), mid.Position);
        float rotation = 0f;
        var scale = Vector3.One;
        // Rotations add up and scales multiply per axis. For ParentScale that is (1, 0.5, 2) x (3,
        // 0.25, 1) x (2, 2, 1) = (6, 0.25, 2).
        for (var at = leaf; at != null; at = at.Parent) { rotation += at.LocalRotation; scale *= at.LocalScale; }
        Assert.Equal(rotation, leaf.Rotation, 3);
        Near(scale, leaf.LossyScale);
        if (move == Move.ReparentKeepingWorld) Near(worldBefore, leaf.Position);
        else Assert.True(Vector3.Distance(before, leaf.TransformPoint(probe)) > 0.1f, "The change moved nothing, so it tests nothing.");
        // The point back again through the new chain.
        Near(probe, leaf.InverseTransformPoint(leaf.TransformPoint(probe)));
    }

    public enum Layout { ParentSize, ParentAnchors, ParentPivot, ChildAnchors }

    [Theory]
    [InlineData(Layout.ParentSize)]
    [InlineData(Layout.ParentAnchors)]
    [InlineData(Layout.ParentPivot)]
    [InlineData(Layout.ChildAnchors)]
    public void A_drawn_image_follows_a_layout_change_of_its_rectangle_or_its_parents(Layout change)
    {
        using var ui = new UiFixture();
        // A 400 x 200 panel in the middle of the 720 x 1280 view; a 20 x 20 image pinned to its top-left.
        var panel = ui.Rect("panel", size: new Vector2(400, 200));
        var image = ui.Image("image", panel.Transform, size: new Vector2(20, 20));
        // With anchors and pivot both at (0, 1) and no offset, the image's top-left corner sits
        // exactly on the panel's.
        image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(0, 1);
        image.RectTransform.Pivot = new Vector2(0, 1);
        image.RectTransform.AnchoredPosition = Vector2.Zero;
        // Centring gives x = (720 - 400) / 2 = 160 and y = (1280 - 200) / 2 = 540.
        Assert.Equal(new Vector2(160, 540), Assert.Single(ui.Draw()).Position);   // pixels from the top-left

        Vector2 expected;
        switch (change)
        {
            // The panel grows about its centre: (720 - 600) / 2 = 60 and (1280 - 300) / 2 = 490.
            case Layout.ParentSize: panel.SizeDelta = new Vector2(600, 300); expected = new Vector2(60, 490); break;
            case Layout.ParentAnchors:
                // A quarter up is 320 from the bottom, so 960 from the top; less half the panel's
                // height, 100, that is 860.
                panel.AnchorMin = panel.AnchorMax = new Vector2(0.5f, 0.25f);   // the panel's centre a quarter up the view
                expected = new Vector2(160, 860);
                break;
            // The panel's bottom-left corner moves to the view's centre (360, 640), which puts its
            // top 200 higher, at 440.
            case Layout.ParentPivot: panel.Pivot = new Vector2(0, 0); expected = new Vector2(360, 440); break;
            default:
                // The image now hangs from the panel's bottom-right corner: 160 + 400 = 560 and
                // 540 + 200 = 740. Its pivot is unchanged, so it lies outside the panel.
                image.RectTransform.AnchorMin = image.RectTransform.AnchorMax = new Vector2(1, 0);
                expected = new Vector2(560, 740);
                break;
        }
        var call = Assert.Single(ui.Draw());
        Assert.Equal(expected.X, call.Position.X, 3);
        Assert.Equal(expected.Y, call.Position.Y, 3);
    }
}
