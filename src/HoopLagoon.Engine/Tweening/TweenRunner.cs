namespace HoopLagoon.Engine.Tweening;

/// <summary>
/// Runs the tweens of one host, once per frame after the timed routines. Tweens made during a frame
/// get that frame's time at the next update; tweens made by a callback during the update start on
/// the following frame. Tween objects are pooled: a finished one goes back to the pool at the next
/// update, and handles to it go stale (see <see cref="Tween"/>). The pools are filled when the host
/// is made, so that a busier moment than any before in the middle of play rents instead of making.
/// </summary>
public sealed class TweenRunner
{
    private const int InitialCapacity = 64;
    private const int InitialSequences = 16;

    private readonly GameHost _host;
    private readonly List<TweenCore> _active = new(InitialCapacity);
    private readonly Stack<PropertyTween> _freeTweens = new(InitialCapacity);
    private readonly Stack<SequenceCore> _freeSequences = new(InitialSequences);
    private int _silence;

    internal TweenRunner(GameHost host)
    {
        _host = host;
        for (int i = 0; i < InitialCapacity; i++) Release(new PropertyTween());
        for (int i = 0; i < InitialSequences; i++) Release(new SequenceCore());
    }

    internal GameHost Host => _host;

    /// <summary>Top-level tweens and sequences that are still running.</summary>
    public int ActiveCount
    {
        get
        {
            int n = 0;
            for (int i = 0; i < _active.Count; i++)
                if (_active[i].Alive && _active[i].Parent == null) n++;
            return n;
        }
    }

    internal void Update(float scaled, float unscaled)
    {
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Alive || t.Parent != null || t.Paused) continue;
            try { t.Advance(t.Unscaled ? unscaled : scaled); }
            catch (Exception e)
            {
                _host.ReportException(e);
                t.Kill();
            }
        }
        Compact();
    }

    internal PropertyTween RentTween()
    {
        var t = _freeTweens.Count > 0 ? _freeTweens.Pop() : new PropertyTween();
        t.Init(this, Tweens.DefaultEase);
        _active.Add(t);
        return t;
    }

    internal SequenceCore RentSequence()
    {
        var s = _freeSequences.Count > 0 ? _freeSequences.Pop() : new SequenceCore();
        // A sequence's own clock runs straight unless asked; its tweens keep their own eases.
        s.Init(this, Ease.Linear);
        s.Setup();
        _active.Add(s);
        return s;
    }

    /// <summary>Kills every running tween whose target or id is the given object; returns how many.</summary>
    public int Kill(object targetOrId, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Alive || t.Parent != null || !Matches(t, targetOrId)) continue;
            if (complete) t.Complete();
            else t.Kill();
            n++;
        }
        return n;
    }

    /// <summary>Completes every running tween whose target or id is the given object; returns how many.</summary>
    public int Complete(object targetOrId) => Kill(targetOrId, complete: true);

    public bool IsTweening(object targetOrId)
    {
        ArgumentNullException.ThrowIfNull(targetOrId);
        for (int i = 0; i < _active.Count; i++)
        {
            var t = _active[i];
            if (t.Alive && t.Parent == null && Matches(t, targetOrId)) return true;
        }
        return false;
    }

    /// <summary>Kills every running tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int n = 0;
        int count = _active.Count;
        for (int i = 0; i < count; i++)
        {
            var t = _active[i];
            if (!t.Alive || t.Parent != null) continue;
            if (complete) t.Complete();
            else t.Kill();
            n++;
        }
        return n;
    }

    private static bool Matches(TweenCore t, object targetOrId) =>
        ReferenceEquals(t.Target, targetOrId) || ReferenceEquals(t.Id, targetOrId) ||
        (t.Id != null && t.Id.Equals(targetOrId));

    /// <summary>Runs a tween callback; a failing callback is reported and the tweens go on.</summary>
    internal void Invoke(Action? callback)
    {
        if (callback == null || _silence > 0) return;
        try { callback(); }
        catch (Exception e) { _host.ReportException(e); }
    }

    internal void BeginSilence() => _silence++;
    internal void EndSilence() => _silence--;

    internal void Release(TweenCore t)
    {
        if (t.Pooled) return;
        t.ReturnToPool();
        if (t is SequenceCore s) _freeSequences.Push(s);
        else _freeTweens.Push((PropertyTween)t);
    }

    // Drops finished tweens and those now owned by a sequence; finished top-level ones go back to the
    // pool, taking their nested tweens with them.
    private void Compact()
    {
        int write = 0;
        int count = _active.Count;
        for (int read = 0; read < count; read++)
        {
            var t = _active[read];
            if (t.Alive && t.Parent == null)
            {
                _active[write++] = t;
                continue;
            }
            if (!t.Alive && t.Parent == null) Release(t);
        }
        _active.RemoveRange(write, count - write);
    }
}
