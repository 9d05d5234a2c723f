namespace tavro;

/// <summary>Where an effect or impact is tried out: a fixed point, a random point in a box, or where the camera looks.</summary>
public enum PositionType
{
    Position = 0,
    Random = 1,
    CurrentLookAt = 2,
}
