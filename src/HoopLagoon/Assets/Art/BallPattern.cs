using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Art;

/// <summary>The unlit colour of a ball design at a point of the ball.</summary>
internal delegate Color BallPattern(in BallPoint point);
