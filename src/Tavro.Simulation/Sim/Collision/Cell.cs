namespace tavro;

/// <summary>One grid cell; its list is created on the first insertion.</summary>
public struct Cell
{
    public List<EntityCollision>? Entities { get; set; }
}
