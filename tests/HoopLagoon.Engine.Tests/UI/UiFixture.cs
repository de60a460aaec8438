using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.UI;

/// <summary>A test host with one canvas (no scaler: canvas units are pixels) and helpers to build under it.</summary>
public sealed class UiFixture : IDisposable
{
    public UiFixture(bool draw = true)
    {
        Test = new EngineHarness(draw: draw);
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
    }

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

    /// <summary>Draws the canvas once through the recorder and returns its calls.</summary>
    public List<RecordingRenderer.Call> Draw()
    {
        Recorder.Clear();
        Recorder.Draw(Host, Canvas);
        return Recorder.Calls;
    }

    public void Dispose() => Test.Dispose();
}
