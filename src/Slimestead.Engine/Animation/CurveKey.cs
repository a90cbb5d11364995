using System.Numerics;

namespace Slimestead.Engine.Animation;

/// <summary>One key of a transform curve. <see cref="Interpolation"/> shapes the segment that starts here.</summary>
public readonly record struct CurveKey(float Time, Vector4 Value, Interpolation Interpolation);
