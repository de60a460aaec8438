using System.Collections;

namespace HoopLagoon.Engine.Routines;

/// <summary>Identifies a started routine; stopping a finished one is harmless.</summary>
public readonly record struct RoutineHandle(int Id)
{
    public bool IsValid => Id != 0;
}

/// <summary>
/// Runs timed routines once per frame, after the component updates. A routine belongs to the component
/// that started it: it pauses while the component is inactive and ends when it is destroyed.
/// </summary>
public sealed class RoutineRunner
{
    private sealed class Routine
    {
        public int Id;
        public Component? Owner;
        public readonly Stack<IEnumerator> Stack = new();
        // Counted down in double: a float loses enough to a few hundred frame steps that a wait of a
        // whole number of frames would run one frame over.
        public double WaitLeft;
        public bool WaitUnscaled;
        public Func<bool>? Until;
        public int WaitFor; // routine id
        public bool Done;
    }

    /// <summary>A wait this close to its end is over: frame times are floats, and their rounding must not cost a frame.</summary>
    private const double WaitSlack = 1e-5;

    private readonly List<Routine> _routines = new();
    private readonly Stack<Routine> _free = new();
    private readonly GameHost _host;
    private int _nextId;

    internal RoutineRunner(GameHost host) => _host = host;

    public int Count => _routines.Count;

    public RoutineHandle Start(Component? owner, IEnumerator body)
    {
        var r = _free.Count > 0 ? _free.Pop() : new Routine();
        r.Id = ++_nextId;
        r.Owner = owner;
        r.Stack.Clear();
        r.Stack.Push(body);
        r.WaitLeft = 0;
        r.Until = null;
        r.WaitFor = 0;
        r.Done = false;
        _routines.Add(r);
        // The first step runs at once, as far as the first yield.
        Advance(r, 0, 0, first: true);
        return new RoutineHandle(r.Id);
    }

    public bool IsRunning(RoutineHandle h)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Id == h.Id) return !_routines[i].Done;
        return false;
    }

    public void Stop(RoutineHandle h)
    {
        if (!h.IsValid) return;
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Id == h.Id) _routines[i].Done = true;
    }

    public void StopAll(Component owner)
    {
        for (int i = 0; i < _routines.Count; i++)
            if (_routines[i].Owner == owner) _routines[i].Done = true;
    }

    internal void Update(float scaled, float unscaled)
    {
        int count = _routines.Count;
        for (int i = 0; i < count; i++)
        {
            var r = _routines[i];
            if (r.Done) continue;
            if (r.Owner != null)
            {
                if (r.Owner.IsDestroyed) { r.Done = true; continue; }
                if (!r.Owner.GameObject.ActiveInHierarchy) continue;
            }
            Advance(r, scaled, unscaled, first: false);
        }
        for (int i = _routines.Count - 1; i >= 0; i--)
        {
            if (!_routines[i].Done) continue;
            var r = _routines[i];
            _routines.RemoveAt(i);
            r.Owner = null;
            r.Stack.Clear();
            _free.Push(r);
        }
    }

    private void Advance(Routine r, float scaled, float unscaled, bool first)
    {
        if (!first)
        {
            if (r.WaitFor != 0)
            {
                if (IsRunning(new RoutineHandle(r.WaitFor))) return;
                r.WaitFor = 0;
            }
            if (r.Until != null)
            {
                if (!r.Until()) return;
                r.Until = null;
            }
            if (r.WaitLeft > 0)
            {
                r.WaitLeft -= r.WaitUnscaled ? unscaled : scaled;
                if (r.WaitLeft > WaitSlack) return;
            }
        }

        while (r.Stack.Count > 0)
        {
            var top = r.Stack.Peek();
            bool moved;
            try { moved = top.MoveNext(); }
            catch (Exception e)
            {
                _host.ReportException(e);
                r.Done = true;
                return;
            }
            if (!moved)
            {
                r.Stack.Pop();
                continue;
            }
            switch (top.Current)
            {
                case null: return;
                case IEnumerator nested: r.Stack.Push(nested); continue;
                case RoutineHandle h: r.WaitFor = h.Id; return;
                case WaitUntil u:
                    if (u.Condition()) continue;
                    r.Until = u.Condition;
                    return;
                case Wait w:
                    r.WaitLeft = w.Duration;
                    r.WaitUnscaled = w.Unscaled;
                    if (r.WaitLeft <= 0) return;
                    return;
                default: return;
            }
        }
        r.Done = true;
    }
}
