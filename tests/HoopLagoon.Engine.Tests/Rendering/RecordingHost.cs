using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine.Tests.Rendering;

/// <summary>The harness on the recording backend with a camera at the origin: 720 x 1280 view, 128 px per unit.</summary>
public sealed class RecordingHost : IDisposable
{
    public const float OrthographicSize = 5f;

    public RecordingHost(int seed = 1)
    {
        Backend = new HeadlessBackend(renderer: Draws);
        Test = new EngineHarness(seed, backend: Backend);
        Camera = new GameObject("Main Camera").AddComponent<Camera>();
        Camera.OrthographicSize = OrthographicSize;
    }

    public EngineHarness Test { get; }
    public GameHost Host => Test.Host;
    public HeadlessBackend Backend { get; }
    public RecordingRenderBackend Draws { get; } = new();
    public Camera Camera { get; }
    public string DataFolder => Test.DataFolder;
    public float PixelsPerUnit => Backend.ViewHeight / (2f * OrthographicSize);

    /// <summary>Where a world point lands in backend pixels with this camera.</summary>
    public Vector2 Pixel(float x, float y) =>
        new(Backend.ViewWidth / 2f + x * PixelsPerUnit, Backend.ViewHeight / 2f - y * PixelsPerUnit);

    public static void AssertNear(Vector2 expected, Vector2 actual, float tolerance = 0.01f) =>
        Assert.True(Vector2.Distance(expected, actual) <= tolerance, $"Expected {expected}, got {actual}.");

    public void Frames(int n) => Test.Frames(n);

    public void Seconds(float s) => Test.Seconds(s);

    public void Dispose() => Test.Dispose();
}
