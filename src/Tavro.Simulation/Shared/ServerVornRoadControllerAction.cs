namespace tavro;

public enum ServerVornRoadControllerAction
{
    ClaimReward = 0,

    /// <summary>Reads the road's record: which rewards the player has claimed, on any device.</summary>
    GetSaveData = 1,
}
