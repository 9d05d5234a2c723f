namespace tavro;

/// <summary>The reward-road function's answer: whether the claim succeeded, the road's record and the granted items.</summary>
public class ServerVornRoadControllerResult
{
    public bool Result { get; set; }

    public ServerVornRoadSaveData? SaveData { get; set; }

    public List<Reward>? Rewards { get; set; }

    /// <summary>One granted item instance.</summary>
    public class Reward
    {
        public string? ItemId { get; set; }

        public string? ItemInstanceId { get; set; }

        public string? ItemClass { get; set; }
    }
}
