using System.Numerics;
using HoopLagoon.Engine.Backend;

namespace HoopLagoon.Engine;

// A modal layer (a full-screen ad in front of the game) takes the whole input: while it holds the
// capture, the frame's touches, keys, typed characters, wheel and mouse go to its own view and the
// game's reads see nothing, so no screen or finger beneath can act. Fingers the game was following
// end as cancelled on the first captured frame, and fingers still down when the capture ends stay
// hidden from the game until lifted, so nobody beneath sees half a gesture.
public sealed partial class InputState
{
    private object? _captureOwner;
    private InputState? _captureView;
    // Fingers the game has seen go down and not come up, with where it last saw them.
    private readonly List<(int Id, Vector2 Pos)> _gameFingers = new();
    // Fingers that were down when a capture ended: the game never saw them begin.
    private readonly List<int> _heldOver = new();
    // Keys held when the player's view changed: hidden until let go.
    private readonly HashSet<Key> _heldOverKeys = new();
    private Predicate<Key>? _keyReleased;

    /// <summary>Whether a modal layer holds the input now.</summary>
    public bool IsCaptured => _captureOwner != null;

    /// <summary>
    /// Takes the input for the owner from the next frame on and returns the owner's view of it (the
    /// same view on every capture). Throws when another owner holds it.
    /// </summary>
    public InputState BeginCapture(object owner)
    {
        ArgumentNullException.ThrowIfNull(owner);
        if (_captureOwner != null && _captureOwner != owner)
            throw new InvalidOperationException("The input is already captured by another layer.");
        _captureOwner = owner;
        return _captureView ??= new InputState();
    }

    /// <summary>
    /// What the player holds now (keys, fingers, the mouse button) began before what they see now:
    /// it is hidden from the game from this moment until let go, so it acts on nothing that just
    /// appeared. Fingers the game was following end as cancelled for the rest of this frame.
    /// </summary>
    public void HoldOverHeld()
    {
        foreach (var k in _held) _heldOverKeys.Add(k);
        _pressed.Clear();
        _held.Clear();
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            if (t.Phase is TouchPhase.Ended or TouchPhase.Canceled) continue;
            t.Phase = TouchPhase.Canceled;
            t.DeltaPosition = Vector2.Zero;
            _touches[i] = t;
        }
        for (int i = 0; i < _now.Count; i++)
            if (!_heldOver.Contains(_now[i].Id)) _heldOver.Add(_now[i].Id);
        _gameFingers.Clear();
    }

    // A held-over key shows again once it was let go; a fresh press of it is new.
    private void HideHeldOverKeys()
    {
        if (_heldOverKeys.Count == 0) return;
        _heldOverKeys.RemoveWhere(_keyReleased ??= k => !_held.Contains(k) || _pressed.Contains(k));
        foreach (var k in _heldOverKeys)
        {
            _pressed.Remove(k);
            _held.Remove(k);
        }
    }

    /// <summary>Gives the input back to the game from the next frame; nothing when the owner holds no capture.</summary>
    public void EndCapture(object owner)
    {
        if (_captureOwner != owner) return;
        _captureOwner = null;
        _captureView?.ClearFrame();
    }

    private void ApplyCapture()
    {
        if (_captureOwner != null)
        {
            CopyFrameTo(_captureView!);
            _touches.Clear();
            for (int i = 0; i < _gameFingers.Count; i++)
                _touches.Add(new Touch { FingerId = _gameFingers[i].Id, Phase = TouchPhase.Canceled, Position = _gameFingers[i].Pos });
            _gameFingers.Clear();
            _heldOver.Clear();
            for (int i = 0; i < _now.Count; i++) _heldOver.Add(_now[i].Id);
            _pressed.Clear();
            _held.Clear();
            _typed.Clear();
            MouseScrollDelta = 0;
            MousePresent = false;
            return;
        }

        if (_heldOver.Count > 0)
        {
            for (int i = _touches.Count - 1; i >= 0; i--)
                if (_heldOver.Contains(_touches[i].FingerId)) _touches.RemoveAt(i);
            for (int i = _heldOver.Count - 1; i >= 0; i--)
                if (IndexOf(_now, _heldOver[i]) < 0) _heldOver.RemoveAt(i);
        }
        for (int i = 0; i < _touches.Count; i++)
        {
            var t = _touches[i];
            int at = -1;
            for (int j = 0; j < _gameFingers.Count; j++)
                if (_gameFingers[j].Id == t.FingerId) { at = j; break; }
            bool over = t.Phase is TouchPhase.Ended or TouchPhase.Canceled;
            if (over) { if (at >= 0) _gameFingers.RemoveAt(at); }
            else if (at >= 0) _gameFingers[at] = (t.FingerId, t.Position);
            else _gameFingers.Add((t.FingerId, t.Position));
        }
    }

    private void CopyFrameTo(InputState view)
    {
        view._touches.Clear();
        view._touches.AddRange(_touches);
        view._pressed.Clear();
        foreach (var k in _pressed) view._pressed.Add(k);
        view._held.Clear();
        foreach (var k in _held) view._held.Add(k);
        view._typed.Clear();
        view._typed.AddRange(_typed);
        view.MouseScrollDelta = MouseScrollDelta;
        view.MousePresent = MousePresent;
        view.MousePosition = MousePosition;
        view.FocusLost = FocusLost;
        view.FocusGained = FocusGained;
        view.TouchSupported = TouchSupported;
    }

    private void ClearFrame()
    {
        _touches.Clear();
        _pressed.Clear();
        _held.Clear();
        _typed.Clear();
        MouseScrollDelta = 0;
        MousePresent = false;
        FocusLost = false;
        FocusGained = false;
    }
}
