namespace tavro;

public enum BillboardType
{
    ClassicBillboard = 0,
    LockedAxis = 1,
    TrailRenderer = 2,
}
