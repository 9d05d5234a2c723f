namespace tavro;

/// <summary>The arguments of the inventory function.</summary>
public class ServerInventoryControllerArgs
{
    public ServerInventoryControllerAction Action { get; set; }

    /// <summary>Catalogue item ids to grant, or item instance ids to revoke.</summary>
    public string[] Items { get; set; } = [];
}
