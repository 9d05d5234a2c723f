namespace tavro.Web.Models.Mp;

/// <summary>The ping rules the client applies to match servers before it connects.</summary>
public class MpClientNetworkConditionsModel
{
    public int PingPort { get; set; } = 49011;

    public int PingPayloadSize { get; set; } = 32;

    public int PingCount { get; set; } = 5;

    public int PingTimeoutInMs { get; set; } = 500;

    public int PingTtl { get; set; } = 64;

    public double PingMaxLatencyInMs { get; set; } = 200.0;
}
