using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

/// <summary>A test host with one canvas (no scaler: canvas units are pixels) and helpers to build under it.</summary>
public sealed class UiFixture : IDisposable
{
    /// <summary>The middle of the view, where an object at anchored position zero sits.</summary>
    public static readonly Vector2 Centre = new(360, 640);

    public UiFixture(bool draw = true, bool events = false)
    {
        Test = new EngineHarness(draw: draw);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        if (events) Events = new GameObject("Events").AddComponent<UIEventSystem>();
    }

    /// <summary>The pointer-event system, when asked for.</summary>
    public UIEventSystem? Events { get; }

    public EngineHarness Test { get; }
    public GameHost Host => Test.Host;
    public Canvas Canvas { get; }
    public RecordingRenderer Recorder { get; } = new();

    public RectTransform Rect(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        if (size != null) rt.SizeDelta = size.Value;
        if (position != null) rt.AnchoredPosition = position.Value;
        return rt;
    }

    public Image Image(string name, Transform? parent = null, Vector2? size = null, Vector2? position = null) =>
        Rect(name, parent, size, position).GameObject.AddComponent<Image>();

    /// <summary>A finger down at the first point, moved through the others a frame each, then lifted.</summary>
    public void Stroke(params Vector2[] points)
    {
        for (int i = 0; i < points.Length; i++)
        {
            Test.Down(points[i]);
            Test.Frames(1);
        }
        Test.Up();
        Test.Frames(1);
    }

    public void Tap(Vector2 pixel) => Test.Tap(pixel);

    /// <summary>Draws the canvas once through the recorder and returns its calls.</summary>
    public List<RecordingRenderer.Call> Draw()
    {
        Recorder.Clear();
        Recorder.Draw(Host, Canvas);
        return Recorder.Calls;
    }

    public void Dispose() => Test.Dispose();
}
