using HoopLagoon.Engine;

namespace HoopLagoon.Scenes;

/// <summary>Shows the engine layer working until the real scenes take its place.</summary>
public static class DemoScene
{
    public const string Name = "Demo";

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build()
    {
        var cam = new GameObject("Main Camera").AddComponent<Camera>();
        cam.Transform.Position = new System.Numerics.Vector3(0, 0, -10);
    }
}
