using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Services;

namespace HoopLagoon.Scenes;

/// <summary>The start-up scene: the maker's logo while the game scene loads behind it.</summary>
public static class StartupScene
{
    public const string Name = "Startup";

    public static readonly Color BackgroundColor = new(1f, 1f, 1f, 1f);
    public static readonly Vector3 CameraPosition = new(0f, 0f, -10f);

    public static void Register(GameHost host) => host.Scenes.Register(Name, Build);

    private static void Build()
    {
        var camera = new GameObject("Main Camera").AddComponent<Camera>();
        camera.Transform.Position = CameraPosition;
        camera.BackgroundColor = BackgroundColor;
        new GameObject(nameof(LoadSceneController)).AddComponent<LoadSceneController>();
    }
}
