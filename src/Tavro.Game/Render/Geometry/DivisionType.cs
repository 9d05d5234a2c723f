namespace tavro;

/// <summary>How a spline is sampled: at a fixed spacing along each segment's chord, or at a fixed parameter step.</summary>
public enum DivisionType
{
    DistanceBased = 0,
    DensityBased = 1,
}
