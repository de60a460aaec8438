/*
 * Shows a collected pick-up's effect from a pooled object that is used again and again. Setup
 * starts a showing by resetting status, place, colour and timer, since the last showing changed
 * them all. Update then ages, raises and fades it, only while the game is playing, and returns it
 * to the pool that matches its effect type.
 */
using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Rendering;
using HoopLagoon.Services;

namespace HoopLagoon.Gameplay;

/// <summary>The "+3" that rises and fades where a pick-up was collected.</summary>
public sealed class PickUpEffect : Component
{
    public enum EffectType
    {
        Time = 0,
        Tickets = 1,
    }

    public enum StatusType
    {
        Alive = 0,
        Dead = 1,
    }

    public const float Lifetime = 2f;
    private const float RiseSpeed = 2f;
    private const float FadePerSecond = 1f;

    private float _deathTimer = Lifetime;
    private EffectType _effectType;
    private Color _startColor = Color.White;
    private SpriteRenderer? _sprite;
    private StatusType _statusType = StatusType.Alive;

    public EffectType Effect { get => _effectType; internal set => _effectType = value; }
    public float DeathTimer => _deathTimer;
    public StatusType Status => _statusType;
    public SpriteRenderer? Sprite => _sprite;

    protected override void Awake()
    {
        _sprite = GetComponent<SpriteRenderer>();
        // Kept because Update lowers the sprite's own alpha, and Setup needs the starting colour
        // back.
        if (_sprite != null) _startColor = _sprite.Color;
    }

    public void Setup(Vector3 position)
    {
        _statusType = StatusType.Alive;
        Transform.Position = position;
        if (_sprite != null) _sprite.Color = _startColor;
        _deathTimer = Lifetime;
    }

    protected override void Update()
    {
        if (!WorldController.Instance.GamePlaying) return;
        float dt = Host.Clock.DeltaTime;
        _deathTimer -= dt;
        // The status check allows one return to the pool per Setup, even if Update runs again with
        // the timer below zero.
        if (_deathTimer < 0f && _statusType == StatusType.Alive)
        {
            _statusType = StatusType.Dead;
            var pool = _effectType == EffectType.Tickets ? PoolController.PoolType.Ticket3Effect : PoolController.PoolType.Time3Effect;
            PoolController.Instance.ReturnPooledObject(pool, GameObject);
        }
        var p = Transform.Position;
        Transform.Position = new Vector3(p.X, p.Y + RiseSpeed * dt, p.Z);
        if (_sprite == null) return;
        var c = _sprite.Color;
        // From an alpha of 1 this reaches 0 after one second, half of Lifetime.
        c.A -= FadePerSecond * dt;
        _sprite.Color = c;
    }
}
