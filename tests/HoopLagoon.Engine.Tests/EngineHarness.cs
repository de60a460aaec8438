using System.Numerics;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.Platform;
using HoopLagoon.Engine.Platform.Ads;

namespace HoopLagoon.Engine.Tests;

/// <summary>
/// How a test runs a game headless. Engine tests: <c>using var t = new EngineHarness();</c>, build objects,
/// then <see cref="Frames"/> or <see cref="Seconds"/>, touch with <see cref="Down"/>/<see cref="Up"/>
/// or <see cref="Tap"/>, press or hold keys (<see cref="PressKey"/>, <see cref="HoldKey"/>), assert. Game tests use GameHarness, which
/// is this plus the game installed. The host runs on the headless backend (or one given) in a temporary
/// data folder that goes with the harness, unless the test passes a folder of its own (restarts).
///
/// This file is also compiled into the game's test project as a linked source, so that project gets the
/// same harness without one test assembly depending on another.
/// </summary>
public class EngineHarness : IDisposable
{
    private readonly IBackend _backend;
    private readonly bool _ownsFolder;

    public EngineHarness(int seed = 1, bool draw = true, IBackend? backend = null, string? dataFolder = null, IPlatformServices? platform = null, GameIdentity? game = null, TextWriter? errorOutput = null, bool offline = false,
        AdNetworkSettings? ads = null)
    {
        _ownsFolder = dataFolder == null;
        DataFolder = dataFolder ?? Directory.CreateTempSubdirectory("hl-test-").FullName;
        _backend = backend ?? new HeadlessBackend();
        Host = new GameHost(_backend, new HostOptions { DataFolder = DataFolder, Seed = seed, Draw = draw, Platform = platform, Game = game ?? GameIdentity.Unnamed, ErrorOutput = errorOutput ?? Console.Error, Offline = offline,
            Ads = ads ?? AdNetworkSettings.Default });
    }

    public GameHost Host { get; }
    /// <summary>The data folder: the harness's own temporary one, or the one the test passed.</summary>
    public string DataFolder { get; }
    /// <summary>The headless backend the host runs on (tests change its frame step).</summary>
    public HeadlessBackend Backend => _backend as HeadlessBackend
        ?? throw new InvalidOperationException("This harness runs on " + _backend.GetType().Name + "; keep a reference to it instead.");
    /// <summary>Seconds of one frame; headless backends hand out their fixed step without side effects.</summary>
    public float FrameDelta => (float)_backend.NextFrameDelta();

    public void Frames(int n)
    {
        Host.MakeCurrent();
        for (int i = 0; i < n; i++) Host.Step();
    }

    /// <summary>Steps whole frames until at least the given seconds of real time have passed.</summary>
    public void Seconds(float s) => Frames((int)Math.Ceiling(s / _backend.NextFrameDelta() - 1e-4));

    /// <summary>Steps until the condition holds; false if it did not within the time.</summary>
    public bool RunUntil(Func<bool> condition, float maxSeconds)
    {
        Host.MakeCurrent();
        int frames = (int)Math.Ceiling(maxSeconds / _backend.NextFrameDelta());
        for (int i = 0; i < frames; i++)
        {
            if (condition()) return true;
            Host.Step();
        }
        return condition();
    }

    /// <summary>
    /// Steps frames until the condition holds, letting real time pass between them, for work done off
    /// the game's thread (a network answer); false if it did not hold within the real seconds. A limit,
    /// never a measurement: no test asserts how long it took.
    /// </summary>
    public bool RunUntilReal(Func<bool> condition, double realSeconds = 20)
    {
        Host.MakeCurrent();
        var clock = System.Diagnostics.Stopwatch.StartNew();
        while (clock.Elapsed.TotalSeconds < realSeconds)
        {
            if (condition()) return true;
            Host.Step();
            Thread.Sleep(1);
        }
        return condition();
    }

    /// <summary>Reseeds the host's random source and returns an independent one that will draw the same numbers.</summary>
    public RandomSource Replica(int seed)
    {
        Host.Random.Reseed(seed);
        return new RandomSource(seed);
    }

    // Touches, at view pixels (origin bottom-left) or at world points seen through the main camera.
    // They take effect from the next frame stepped; a finger stays down until Up.

    public void Down(Vector2 pixel, int finger = 0) => Host.Input.InjectDown(finger, pixel);
    public void Move(Vector2 pixel, int finger = 0) => Host.Input.InjectDown(finger, pixel);
    public void Up(int finger = 0) => Host.Input.InjectUp(finger);

    /// <summary>A finger down at the point for one frame and lifted the next.</summary>
    public void Tap(Vector2 pixel, int finger = 0)
    {
        Down(pixel, finger);
        Frames(1);
        Up(finger);
        Frames(1);
    }

    public void DownInWorld(Vector2 world, int finger = 0) => Down(ScreenPoint(world), finger);
    public void MoveInWorld(Vector2 world, int finger = 0) => Move(ScreenPoint(world), finger);
    public void TapInWorld(Vector2 world, int finger = 0) => Tap(ScreenPoint(world), finger);

    public Vector2 ScreenPoint(Vector2 world)
    {
        var camera = Host.MainCamera ?? throw new InvalidOperationException("No main camera to see the world point through.");
        var s = camera.WorldToScreenPoint(new Vector3(world, 0f));
        return new Vector2(s.X, s.Y);
    }

    /// <summary>One press: the key is down and held for the next frame only.</summary>
    public void PressKey(Key key) => Host.Input.InjectKey(key);

    /// <summary>Holds a key from the next frame on, as a keyboard would: down in the first frame, held until released.</summary>
    public void HoldKey(Key key) => Host.Input.InjectKeyDown(key);

    public void ReleaseKey(Key key) => Host.Input.InjectKeyUp(key);
    /// <summary>Pushes the gamepad's left stick, as a script's padaxis does; it stays there until pushed again.</summary>
    public void PushStick(PadAxis axis, float value) => Host.Input.InjectPadAxis(axis, value);

    // A mouse, as a desktop player has one: it hovers, and while its button is held it is finger 0.

    public void Hover(Vector2 pixel) => Host.Input.InjectMouse(pixel);
    public void MouseDown(Vector2 pixel) => Host.Input.InjectMouse(pixel, buttonDown: true);
    public void MouseUp(Vector2 pixel) => Host.Input.InjectMouse(pixel, buttonDown: false);
    /// <summary>No mouse from the next frame (the backend's own, if any, comes back).</summary>
    public void MouseGone() => Host.Input.InjectMouseGone();
    /// <summary>Wheel notches on the next frame; positive is away from the player.</summary>
    public void Wheel(float notches) => Host.Input.InjectScroll(notches);

    /// <summary>Characters typed on the next frame.</summary>
    public void Type(string text) => Host.Input.InjectText(text);

    public virtual void Dispose()
    {
        Host.Dispose();
        if (_ownsFolder)
            try { Directory.Delete(DataFolder, true); } catch (IOException) { }
    }
}
