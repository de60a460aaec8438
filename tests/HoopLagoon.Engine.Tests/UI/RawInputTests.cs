using System.Numerics;
using HoopLagoon.Engine.Audio;
using HoopLagoon.Engine.Backend;
using HoopLagoon.Engine.UI;
using static HoopLagoon.Engine.Tests.UI.UiFixture;

namespace HoopLagoon.Engine.Tests.UI;

/// <summary>The path a window's input takes: the backend's raw frame, then the input state, then the widgets.</summary>
public class RawInputTests
{
    /// <summary>The headless backend reporting a mouse, OS touch points, typed code points and the wheel as a window would.</summary>
    private sealed class WindowInputBackend : IBackend
    {
        private readonly HeadlessBackend _inner = new();
        /// <summary>
        /// Null means the window has no mouse, which PollInput reports as not present with a
        /// default position.
        /// </summary>
        public Vector2? Mouse;
        public readonly List<(int, Vector2)> Touches = new();
        public readonly List<int> Codepoints = new();
        public float Wheel;

        public int ViewWidth => _inner.ViewWidth;
        public int ViewHeight => _inner.ViewHeight;
        public bool IsHeadless => true;
        public bool ShouldRun => true;
        public IRenderBackend Renderer => _inner.Renderer;
        public IAudioDevice Audio => _inner.Audio;
        public double NextFrameDelta() => _inner.NextFrameDelta();
        public void SetTargetFrameRate(int fps) { }
        public void SetVSync(int syncCount) { }
        public bool TakeScreenshot(string path) => false;
        public void Dispose() => _inner.Dispose();

        /// <summary>
        /// Touches stay in the list, so a finger is reported again at every poll until the test
        /// removes it. Typed code points and the wheel are handed over once and then cleared, so
        /// they last a single frame.
        /// </summary>
        public void PollInput(RawInput input)
        {
            input.MousePresent = Mouse != null;
            input.MousePosition = Mouse ?? default;
            input.Touches.AddRange(Touches);
            foreach (int c in Codepoints) input.AddTypedCodepoint(c);
            Codepoints.Clear();
            input.MouseWheel = Wheel;
            Wheel = 0;
        }
    }

    [Fact]
    public void The_window_mouse_hovers_until_a_finger_touches_the_screen()
    {
        var backend = new WindowInputBackend { Mouse = Centre };
        using var test = new EngineHarness(backend: backend);
        var canvas = new GameObject("Canvas").AddComponent<Canvas>();
        var events = new GameObject("Events").AddComponent<UIEventSystem>();
        var button = DefaultWidgets.CreateButton(canvas.Transform, "Go", new Vector2(200, 100));
        test.Frames(1);
        Assert.True(test.Host.Input.MousePresent);
        Assert.Same(button, events.Hovered);

        // The backend still reports its mouse here. The finger alone makes the input state say no
        // mouse is present, which ends the hover while the button goes to pressed.
        backend.Touches.Add((3, Centre));
        test.Frames(1);
        Assert.False(test.Host.Input.MousePresent);
        Assert.Null(events.Hovered);
        Assert.Equal(SelectionState.Pressed, button.State);
        Assert.Equal(3, test.Host.Input.GetTouch(0).FingerId);
    }

    [Fact]
    public void Typed_code_points_arrive_as_text_without_control_characters_and_the_wheel_passes_through()
    {
        var backend = new WindowInputBackend();
        using var test = new EngineHarness(backend: backend);
        // Backspace (8), delete (0x7F) and newline are control characters, 0xD800 is half a
        // surrogate pair, and 0x110000 lies past the last Unicode code point, so all five are
        // dropped. 0x1F3C0 needs two chars, so the three code points kept give a count of four.
        backend.Codepoints.AddRange([ 'a', 8, 0x1F3C0, 0xD800, 0x7F, 0xE9, 0x110000, '\n' ]);
        backend.Wheel = -2;
        test.Frames(1);
        var input = test.Host.Input;
        var typed = new char[input.TypedCharCount];
        for (int i = 0; i < typed.Length; i++) typed[i] = input.GetTypedChar(i);
        Assert.Equal("a\U0001F3C0\u00E9", new string(typed));
        Assert.Equal(-2f, input.MouseScrollDelta);

        // A second frame with nothing new must read as empty, or old text and scrolling would be
        // applied twice.
        test.Frames(1);
        Assert.Equal(0, input.TypedCharCount);
        Assert.Equal(0f, input.MouseScrollDelta);
    }
}
