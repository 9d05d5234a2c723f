namespace tavro;

/// <summary>Which axle a wheel sits on; only the front one steers.</summary>
public enum Axle
{
    Front = 0,
    Rear = 1,
}
