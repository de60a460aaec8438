/*
 * Checks where CameraExtension places the corners and edge midpoints of the view, and how long
 * CameraExtension.main holds on to its camera. Each test opens a GameHarness before calling
 * MakeCamera, because a camera belongs to the game that is current when it is made. The placement
 * test finds its method by name from the Points table, while the other switches between two live
 * games.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Util;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Util;

public class CameraExtensionTests
{
    private static Camera MakeCamera(string name, Vector3 position)
    {
        var go = new GameObject(name);
        go.Transform.Position = position;
        var camera = go.AddComponent<Camera>();
        camera.OrthographicSize = 5f;
        camera.NearClipPlane = 0.3f;
        return camera;
    }

    public static TheoryData<string, float, float> Points => new()
    {
        // operation, sign of x from the centre (−1 left edge, 1 right edge), same for y
        { nameof(CameraExtension.ViewportTopLeftToWorldPoint), -1, 1 },
        { nameof(CameraExtension.ViewportTopRightToWorldPoint), 1, 1 },
        { nameof(CameraExtension.ViewportBottomRightToWorldPoint), 1, -1 },
        { nameof(CameraExtension.ViewportBottomLeftToWorldPoint), -1, -1 },
        { nameof(CameraExtension.ViewportMiddleTopToWorldPoint), 0, 1 },
        { nameof(CameraExtension.ViewportMiddleRightToWorldPoint), 1, 0 },
        { nameof(CameraExtension.ViewportMiddleBottomToWorldPoint), 0, -1 },
        { nameof(CameraExtension.ViewportMiddleLeftToWorldPoint), -1, 0 },
    };

    /// <summary>
    /// For the top left corner the signs are −1 and 1, so the expected point is (1 − 2.8125, 2 + 5,
    /// −10 + 0.3) = (−1.8125, 7, −9.7).
    /// </summary>
    [Theory]
    [MemberData(nameof(Points))]
    public void Edges_of_the_view_at_the_near_plane(string operation, float sx, float sy)
    {
        using var game = new GameHarness(install: false);
        var camera = MakeCamera("Camera", new Vector3(1, 2, -10));
        var method = typeof(CameraExtension).GetMethod(operation)!;
        var p = (Vector3)method.Invoke(null, [camera])!;
        // The headless view is 720 × 1280, so half the view is 5 units high and 5 × 9 / 16 wide.
        Assert.Equal(1 + sx * 5f * 720f / 1280f, p.X, 4);
        Assert.Equal(2 + sy * 5f, p.Y, 4);
        Assert.Equal(-10 + 0.3f, p.Z, 4);
    }

    [Fact]
    public void Main_is_taken_once_per_game_and_each_game_keeps_its_own()
    {
        using var first = new GameHarness(install: false);
        var firstCamera = MakeCamera("First", Vector3.Zero);
        Assert.Same(firstCamera, CameraExtension.main);

        GameObject.Destroy(firstCamera.GameObject);
        first.Host.Step();
        var later = MakeCamera("Later", Vector3.Zero);
        Assert.Same(later, Camera.Main);
        // Camera.Main has moved on to the later camera, but the extension still returns the
        // reference it took first, even though that object was destroyed.
        Assert.Same(firstCamera, CameraExtension.main);

        using var second = new GameHarness(install: false);
        var secondCamera = MakeCamera("Second", Vector3.Zero);
        Assert.Same(secondCamera, CameraExtension.main);

        // Going back to the first game must bring back its own camera, which a single value shared
        // by both games could not do.
        first.Host.MakeCurrent();
        Assert.Same(firstCamera, CameraExtension.main);
    }
}
