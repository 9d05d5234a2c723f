using Tavro.Engine;

namespace tavro;

/// <summary>Where a player sits in a car, and where it is put on getting out.</summary>
public struct Seat
{
    public Transform? seat;
    public Transform? exitPoint;
}
