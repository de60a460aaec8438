using HoopLagoon.Engine;

namespace HoopLagoon.Assets.Art;

/// <summary>The straight (not premultiplied) colour of a picture at a canvas point, transparent where it has nothing.</summary>
internal delegate Color Sampler(float x, float y);
