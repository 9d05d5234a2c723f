namespace tavro;

public enum ServerVornRoadControllerAction
{
    ClaimReward = 0,
}
