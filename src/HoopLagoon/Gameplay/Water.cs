using System.Numerics;
using HoopLagoon.Engine;
using HoopLagoon.Engine.Physics;

namespace HoopLagoon.Gameplay;

/// <summary>
/// The pool the balls float in. Its buoyancy region's flow follows the game's speed while a game is
/// played and stops between games; a surface tile scrolls sideways and wraps.
/// </summary>
public sealed class Water : Component
{
    /// <summary>A tile further left than this has left the view and goes round to the right.</summary>
    public const float WrapLeftEdge = -15.36f;
    /// <summary>Two tiles' width: where a wrapped tile lands.</summary>
    public const float WrapDistance = 35.84f;

    private bool _waterFlow;
    private float _waterSpeed;
    private BuoyancyEffector2D? _buoyancy;
    private float _waterFlowStart;

    public bool WaterFlow { get => _waterFlow; internal set => _waterFlow = value; }
    public float WaterSpeed { get => _waterSpeed; internal set => _waterSpeed = value; }
    public BuoyancyEffector2D? Buoyancy => _buoyancy;
    public float WaterFlowStart => _waterFlowStart;

    protected override void Awake()
    {
        _buoyancy = GetComponent<BuoyancyEffector2D>();
        if (_buoyancy != null) _waterFlowStart = _buoyancy.FlowMagnitude;
    }

    protected override void Update()
    {
        if (_buoyancy != null)
        {
            var world = WorldController.Instance;
            _buoyancy.FlowMagnitude = world.GamePlaying
                ? _waterFlowStart * world.MovePatternSpeedAndDurationMultiplier
                : 0f;
        }
        if (!_waterFlow) return;
        var p = Transform.Position;
        float x = p.X + Host.Clock.DeltaTime * _waterSpeed;
        if (x < WrapLeftEdge) x += WrapDistance;
        Transform.Position = new Vector3(x, p.Y, p.Z);
    }
}
