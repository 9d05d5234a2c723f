namespace tavro;

/// <summary>The arguments of the reward-road function.</summary>
public class ServerVornRoadControllerArgs
{
    public ServerVornRoadControllerAction Action { get; set; }

    /// <summary>The id of the reward to claim.</summary>
    public string? VornRoadRewardIdToClaim { get; set; }
}
