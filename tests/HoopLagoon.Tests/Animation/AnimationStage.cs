using System.Numerics;
using HoopLagoon.Animation;
using HoopLagoon.Engine;
using HoopLagoon.Engine.UI;
using HoopLagoon.Tests.Harness;

namespace HoopLagoon.Tests.Animation;

/// <summary>
/// A bare game host with one canvas (canvas units are screen pixels) and a pointer event system, and
/// helpers that put UI objects on it: what the animators and the press circle need, and no more.
/// </summary>
public sealed class AnimationStage : IDisposable
{
    public AnimationStage()
    {
        Game = new GameHarness(install: false);
        Host.MakeCurrent();
        Canvas = new GameObject("Canvas").AddComponent<Canvas>();
        new GameObject("Events").AddComponent<UIEventSystem>();
    }

    public GameHarness Game { get; }
    public GameHost Host => Game.Host;
    public Canvas Canvas { get; }
    public float Frame => Game.FrameDelta;

    public RectTransform Rect(string name, Vector2 size, Vector2 position, Transform? parent = null)
    {
        var rt = RectTransform.Create(name, parent ?? Canvas.Transform);
        rt.SizeDelta = size;
        rt.AnchoredPosition = position;
        return rt;
    }

    public RectTransform Rect(string name) => Rect(name, new Vector2(100f, 100f), Vector2.Zero);

    public T Add<T>(RectTransform rect) where T : Component, new() => rect.GameObject.AddComponent<T>();

    public void Seconds(float s) => Game.Seconds(s);

    /// <summary>Steps until the animator has stopped itself; the seconds that took.</summary>
    public float SecondsUntilStopped(LoopAnimator animator, float limit)
    {
        double start = Host.Clock.UnscaledTime;
        Assert.True(Game.RunUntil(() => !animator.Animating, limit), $"{animator} still animating after {limit} s");
        return (float)(Host.Clock.UnscaledTime - start);
    }

    public void Dispose() => Game.Dispose();
}
