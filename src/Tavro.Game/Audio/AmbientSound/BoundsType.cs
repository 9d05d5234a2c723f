namespace tavro.audio;

internal enum BoundsType
{
    /// <summary>Height is ignored: the boxes are unbounded vertically.</summary>
    XZ = 0,
    XYZ = 1,
}
