/*
 * Checks camera coordinate conversion and transform parenting against numbers worked out by hand.
 * Each test builds its own EngineHarness before any game object, and the camera figures rest on
 * its 720 by 1280 view.
 */
using System.Numerics;

namespace HoopLagoon.Engine.Tests.Core;

public class CameraTests
{
    [Fact]
    public void Conversions_between_screen_viewport_and_world_round_trip()
    {
        using var t = new EngineHarness(); // 720 x 1280 view
        var cam = new GameObject("cam").AddComponent<Camera>();
        // OrthographicSize is half the visible height: 8 units up and down, and 8 * 720 / 1280 =
        // 4.5 to each side. Around (1, 2) the view's top right corner is therefore (5.5, 10), and
        // screen (0, 0), the bottom left, is (-3.5, -6).
        cam.OrthographicSize = 8;
        cam.Transform.Position = new Vector3(1, 2, -10);
        Assert.Same(cam, Camera.Main);

        Assert.Equal(new Vector3(1, 2, -10), cam.ViewportToWorldPoint(new Vector3(0.5f, 0.5f, 0)));
        var topRight = cam.ViewportToWorldPoint(new Vector3(1, 1, 10));
        Assert.Equal(1 + 8 * 720f / 1280f, topRight.X, 4);
        Assert.Equal(10f, topRight.Y, 4);
        Assert.Equal(0f, topRight.Z, 4);

        var w = cam.ScreenToWorldPoint(new Vector3(0, 0, 10));
        Assert.Equal(1 - 4.5f, w.X, 4);
        Assert.Equal(-6f, w.Y, 4);
        var back = cam.WorldToScreenPoint(w);
        Assert.Equal(0f, back.X, 3);
        Assert.Equal(0f, back.Y, 3);

        var ray = cam.ScreenPointToRay(new Vector3(360, 640, 0));
        Assert.Equal(1f, ray.Origin.X, 4);
        Assert.Equal(2f, ray.Origin.Y, 4);
        Assert.Equal(Vector3.UnitZ, ray.Direction);
    }

    [Fact]
    public void Transform_parenting_keeps_world_placement()
    {
        using var t = new EngineHarness();
        var parent = new GameObject("p");
        parent.Transform.Position = new Vector3(5, 0, 0);
        parent.Transform.LocalRotation = 90;
        parent.Transform.LocalScale = new Vector3(2, 2, 1);
        var child = new GameObject("c");
        child.Transform.Position = new Vector3(5, 2, 0);
        // SetParent recomputes the local position so the world one stays put: the offset (0, 2)
        // turned back by 90 degrees is (2, 0), and divided by the scale of 2 it is (1, 0).
        child.Transform.SetParent(parent.Transform);
        Assert.Equal(5f, child.Transform.Position.X, 4);
        Assert.Equal(2f, child.Transform.Position.Y, 4);
        Assert.Equal(1f, child.Transform.LocalPosition.X, 4); // rotated 90: world +y is local +x
        Assert.Equal(0f, child.Transform.LocalPosition.Y, 4);
        child.Transform.SetParent(null);
        Assert.Equal(2f, child.Transform.Position.Y, 4);
    }
}
