using System.Numerics;

namespace HoopLagoon.Engine.Rendering;

public sealed partial class ParticleSystem
{
    /// <summary>Side of the default soft-dot texture.</summary>
    private const int DefaultDotSize = 64;
    /// <summary>Cycle wraps handled in one frame at most; only a huge time scale gets near it.</summary>
    private const int MaxCyclesPerFrame = 64;

    // Shared by every game: a sprite never changes, and its texture is the process-wide cached dot.
    private static readonly Lazy<Sprite> s_defaultSprite =
        new(static () => Sprite.FromTexture(TextureFactory.SoftDot(DefaultDotSize), DefaultDotSize, "Soft dot"));

    private struct Particle
    {
        public Vector2 Position;   // world, or relative to the emitter when simulating locally
        public Vector2 Velocity;
        public float Size;
        public float Rotation;
        public float RotationSpeed;
        public Color Color;
    }

    private Particle[] _particles = [];
    // Ages and lifetimes beside the particles, in the same order: ageing them all is one pass over
    // two plain arrays, which is all a frame that draws nothing does to a particle.
    private float[] _ages = [];
    private float[] _lifetimes = [];
    private int _count;
    private RandomSource? _random;
    private bool _emitting;
    private float _delayLeft;
    private float _cycleTime;
    private int _nextBurst;
    private float _emitDebt;

    private static Sprite DefaultSprite => s_defaultSprite.Value;

    private RandomSource Random => _random ??= new RandomSource(Host.Render.NextEffectSeed());

    private void PlaySelf()
    {
        if (_emitting) return;
        _emitting = true;
        RestUpdate(false);
        _cycleTime = 0;
        _nextBurst = 0;
        _emitDebt = 0;
        _delayLeft = StartDelay.Pick(Random);
        EnsureCapacity(EstimateCapacity());
    }

    private void StopSelf(StopBehavior behavior)
    {
        _emitting = false;
        _delayLeft = 0;
        if (behavior == StopBehavior.StopEmittingAndClear) _count = 0;
    }

    /// <summary>What a full cycle keeps alive at once: the steady rate over a lifetime, plus the
    /// bursts of every cycle that a lifetime overlaps. A looping system overlaps its own cycles; so
    /// does one under another system, which is played again with it whatever it still shows (a pool
    /// waits for the system it plays to be done, not for its children).</summary>
    private int EstimateCapacity()
    {
        float life = StartLifetime.Largest;
        int burstTotal = 0;
        for (int i = 0; i < _bursts.Count; i++) burstTotal += _bursts[i].Count;
        int cycles = Looping || UnderAnotherSystem() ? (int)MathF.Ceiling(life / _duration) + 1 : 1;
        double needed = Math.Ceiling(Math.Max(0, EmissionRate) * life) + 1 + (double)burstTotal * cycles;
        return (int)Math.Min(needed, _maxParticles);
    }

    private bool UnderAnotherSystem()
    {
        for (var t = Transform.Parent; t != null; t = t.Parent)
            if (t.GameObject.GetComponent<ParticleSystem>() != null) return true;
        return false;
    }

    private void EnsureCapacity(int needed)
    {
        needed = Math.Min(needed, _maxParticles);
        if (needed <= _particles.Length) return;
        int size = Math.Min(_maxParticles, Math.Max(needed, _particles.Length * 2));
        Array.Resize(ref _particles, size);
        Array.Resize(ref _ages, size);
        Array.Resize(ref _lifetimes, size);
    }

    protected override void Update()
    {
        float dt = UseUnscaledTime ? Host.Clock.UnscaledDeltaTime : Host.Clock.DeltaTime;
        if (dt <= 0) return;
        if (_count > 0)
        {
            // Where a particle is shows only in a drawn frame: a game that never draws just ages them.
            Simulate(dt, move: Host.Options.Draw);
        }
        if (_emitting) RunCycle(dt);
        // Idle pooled systems are many; they leave the frame's walk until played or emitted again.
        if (!_emitting && _count == 0) RestUpdate(true);
    }

    private void Simulate(float dt, bool move)
    {
        bool over = AgeAll(dt);
        if (!move)
        {
            if (over) DropOver();
            return;
        }
        float fall = StandardGravity * GravityModifier * dt;
        float keep = Drag > 0 ? MathF.Exp(-Drag * dt) : 1f;
        int alive = 0;
        for (int i = 0; i < _count; i++)
        {
            if (_ages[i] >= _lifetimes[i]) continue;
            if (move)
            {
                ref var p = ref _particles[i];
                p.Velocity.Y -= fall;
                p.Velocity *= keep;
                p.Position += p.Velocity * dt;
                p.Rotation += p.RotationSpeed * dt;
            }
            // Compacting in place keeps the birth order, so overlapping particles do not swap.
            if (alive != i)
            {
                _particles[alive] = _particles[i];
                _ages[alive] = _ages[i];
                _lifetimes[alive] = _lifetimes[i];
            }
            alive++;
        }
        _count = alive;
    }

    /// <summary>
    /// Takes out the particles whose time is up, filling each gap with the last particle: in a game
    /// that never draws, the order (which only decides what is drawn over what) does not matter, and
    /// a frame costs a glance at each age instead of a copy of every particle behind the first gone.
    /// </summary>
    private void DropOver()
    {
        int width = Vector.IsHardwareAccelerated ? Vector<float>.Count : 1;
        int i = 0;
        while (i < _count)
        {
            if (width > 1 && i + width <= _count
                && !Vector.GreaterThanOrEqualAny(new Vector<float>(_ages, i), new Vector<float>(_lifetimes, i)))
            {
                i += width;
                continue;
            }
            int end = i + width;
            while (i < end && i < _count)
            {
                if (_ages[i] < _lifetimes[i])
                {
                    i++;
                    continue;
                }
                int last = --_count;
                _particles[i] = _particles[last];
                _ages[i] = _ages[last];
                _lifetimes[i] = _lifetimes[last];
            }
        }
    }

    /// <summary>Adds the frame's time to every age; true when some particle's time is up.</summary>
    private bool AgeAll(float dt)
    {
        var ages = _ages.AsSpan(0, _count);
        var lifetimes = _lifetimes.AsSpan(0, _count);
        bool over = false;
        int i = 0;
        if (Vector.IsHardwareAccelerated)
        {
            var step = new Vector<float>(dt);
            for (; i <= ages.Length - Vector<float>.Count; i += Vector<float>.Count)
            {
                var age = new Vector<float>(ages.Slice(i)) + step;
                age.CopyTo(ages.Slice(i));
                over |= Vector.GreaterThanOrEqualAny(age, new Vector<float>(lifetimes.Slice(i)));
            }
        }
        for (; i < ages.Length; i++)
        {
            ages[i] += dt;
            over |= ages[i] >= lifetimes[i];
        }
        return over;
    }

    private void RunCycle(float dt)
    {
        if (_delayLeft > 0)
        {
            _delayLeft -= dt;
            if (_delayLeft > 0) return;
            dt = -_delayLeft;
            _delayLeft = 0;
        }
        float from = _cycleTime;
        float to = from + dt;
        for (int guard = 0; guard < MaxCyclesPerFrame; guard++)
        {
            bool cycleEnds = to >= _duration;
            float end = cycleEnds ? _duration : to;
            while (_nextBurst < _bursts.Count && (_bursts[_nextBurst].Time < end || (cycleEnds && _bursts[_nextBurst].Time <= end)))
            {
                EmitNow(_bursts[_nextBurst].Count);
                _nextBurst++;
            }
            _emitDebt += MathF.Max(0, EmissionRate) * (end - from);
            int n = (int)_emitDebt;
            _emitDebt -= n;
            EmitNow(n);

            if (!cycleEnds)
            {
                _cycleTime = to;
                return;
            }
            if (!Looping)
            {
                _cycleTime = _duration;
                _emitting = false;
                return;
            }
            to -= _duration;
            from = 0;
            _nextBurst = 0;
        }
        _cycleTime = 0;
    }

    private void EmitNow(int n)
    {
        if (n <= 0) return;
        RestUpdate(false);
        if (_count + n > _particles.Length) EnsureCapacity(_count + n);
        n = Math.Min(n, _particles.Length - _count);
        var random = Random;
        var t = Transform;
        var shape = Shape;
        float turn = t.Rotation * Mathf.Deg2Rad;
        float cos = MathF.Cos(turn), sin = MathF.Sin(turn);
        var origin = SimulateInWorldSpace ? Flat(t.Position) : Vector2.Zero;
        for (int i = 0; i < n; i++)
        {
            float lifetime = StartLifetime.Pick(random);
            shape.Sample(random, out var offset, out var dir);
            float speed = StartSpeed.Pick(random);
            float size = StartSize.Pick(random);
            float rotation = StartRotation.Pick(random);
            float spin = RotationSpeed.Pick(random);
            var color = StartColor.Pick(random);
            if (lifetime <= 0) continue;
            _ages[_count] = 0;
            _lifetimes[_count] = lifetime;
            ref var p = ref _particles[_count++];
            p.Position = origin + Turn(offset, cos, sin);
            p.Velocity = Turn(dir, cos, sin) * speed;
            p.Size = size;
            p.Rotation = rotation;
            p.RotationSpeed = spin;
            p.Color = color;
        }
    }

    protected internal override void Draw(DrawContext ctx)
    {
        if (_count == 0) return;
        var sprite = Sprite ?? DefaultSprite;
        var handle = sprite.Texture.GetHandle(ctx.Backend);
        var src = sprite.Rect;
        float aspect = src.Height == 0 ? 1 : MathF.Abs(src.Width / src.Height);
        float ppu = ctx.PixelsPerUnit;
        var emitter = SimulateInWorldSpace ? Vector3.Zero : Transform.Position;
        float z = Transform.Position.Z;
        var sizeCurve = SizeOverLifetime;
        var end = EndColor;
        bool fade = FadeOut;
        for (int i = 0; i < _count; i++)
        {
            ref var p = ref _particles[i];
            float life = _ages[i] / _lifetimes[i];
            var color = p.Color;
            if (end is Color e)
            {
                color.R += (e.R - color.R) * life;
                color.G += (e.G - color.G) * life;
                color.B += (e.B - color.B) * life;
            }
            if (fade) color.A *= 1f - life;
            float h = p.Size * sizeCurve.Evaluate(life) * ppu;
            if (color.A <= 0 || h <= 0) continue;
            float w = h * aspect;
            var at = ctx.WorldToPixels(new Vector3(emitter.X + p.Position.X, emitter.Y + p.Position.Y, z));
            ctx.Backend.DrawTexture(handle, src, at, new Vector2(w, h), new Vector2(w * 0.5f, h * 0.5f), -p.Rotation, color);
        }
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Turn(Vector2 v, float cos, float sin) => new(v.X * cos - v.Y * sin, v.X * sin + v.Y * cos);

    /// <summary>For tests: a live particle's position (world units, before the emitter's offset in local simulation) and velocity.</summary>
    internal (Vector2 Position, Vector2 Velocity, float Age) ParticleAt(int index) =>
        ((uint)index < (uint)_count) ? (_particles[index].Position, _particles[index].Velocity, _ages[index])
            : throw new ArgumentOutOfRangeException(nameof(index));
}
