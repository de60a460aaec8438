/*
 * Runs two harnesses side by side and checks that static calls such as Singleton, Canvas.Raycast
 * and new GameObject go to the current host. Making a harness, stepping it or calling MakeCurrent
 * makes its host current, so the order of calls decides which game each check asks.
 */
using System.Numerics;
using HoopLagoon.Engine.UI;

namespace HoopLagoon.Engine.Tests.Core;

/// <summary>Two games stepped in turn on one thread keep everything that is theirs.</summary>
public class TwoHostsTests
{
    private sealed class Controller : Component
    {
        public static Controller Instance => Singleton<Controller>.Instance;
        public static bool Exists => Singleton<Controller>.Exists;
        public int Updates;
        /// <summary>
        /// Registering happens inside AddComponent, so a duplicate is already destroyed when that
        /// call returns, before any frame is stepped.
        /// </summary>
        protected override void Awake() => Singleton<Controller>.Register(this);
        protected override void Update() => Updates++;
    }

    private sealed record Settings(string Name);

    [Fact]
    public void Hosts_stepped_in_turn_keep_their_own_controllers_objects_fonts_and_canvases()
    {
        using var a = new EngineHarness();
        var inA = new GameObject("controller").AddComponent<Controller>();
        var buttonA = BuildButton();
        a.Host.Set(new Settings("a"));
        a.Host.Fonts.SetDefault("a-regular.ttf");

        using var b = new EngineHarness();
        Assert.False(Controller.Exists);
        Assert.Throws<InvalidOperationException>(() => Controller.Instance);
        // A's button covers this point, but B has no canvas yet and must not see it.
        Assert.Null(Canvas.Raycast(Centre));
        // Made before B's controller so that it is B's first object, to compare with A's first,
        // the controller.
        var first = new GameObject("first in b");
        var inB = new GameObject("controller").AddComponent<Controller>();
        b.Host.Set(new Settings("b"));

        a.Frames(1);
        Assert.Same(inA, Controller.Instance);
        Assert.Same(buttonA, Canvas.Raycast(Centre));
        b.Frames(1);
        Assert.Same(inB, Controller.Instance);
        Assert.Null(Canvas.Raycast(Centre));
        a.Frames(1);
        Assert.Same(inA, Controller.Instance);

        // A second controller in B destroys itself and leaves A's alone.
        b.Host.MakeCurrent();
        // A was stepped last, so without the MakeCurrent above this object would be made in A and
        // clash with A's controller.
        var duplicate = new GameObject("duplicate").AddComponent<Controller>();
        Assert.True(duplicate.IsDestroyed);
        Assert.Same(inB, Controller.Instance);
        Assert.False(inA.IsDestroyed);

        // A was stepped twice and B once; stepping one host must not update the other's
        // components.
        Assert.Equal((2, 1), (inA.Updates, inB.Updates));
        Assert.Equal("a", a.Host.Get<Settings>()!.Name);
        Assert.Equal("b", b.Host.Get<Settings>()!.Name);
        Assert.Equal("a-regular.ttf", a.Host.Fonts.Default.RegularPath);
        Assert.Null(b.Host.Fonts.Default.RegularPath);
        // Object ids count per game, so the same run gives the same ids whatever ran beside it.
        Assert.Equal(1, first.Id);
        Assert.Equal(inA.GameObject.Id, first.Id);
    }

    /// <summary>
    /// The middle of a 720 by 1280 view, where the button lies because it is given a size but no
    /// position.
    /// </summary>
    private static readonly Vector2 Centre = new(360, 640);

    private static Image BuildButton()
    {
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var rt = RectTransform.Create("button", canvas.Transform);
        rt.SizeDelta = new Vector2(200, 200);
        return rt.GameObject.AddComponent<Image>();
    }
}
