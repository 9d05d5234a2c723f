using tavro.Web.Models.Mp;

namespace tavro;

/// <summary>The ping rules built from the client configuration, for a login answer that carries none.</summary>
internal static class MpClientNetworkConditionsModelExtensions
{
    extension(MpClientNetworkConditionsModel)
    {
        /// <summary>The six ping settings of <paramref name="config"/>, field for field, unchecked.</summary>
        public static MpClientNetworkConditionsModel FromClientSettings(MPClientConfig config)
        {
            ArgumentNullException.ThrowIfNull(config);
            return new MpClientNetworkConditionsModel
            {
                PingPort = config.m_pingPort,
                PingPayloadSize = config.m_payloadSize,
                PingCount = config.m_numberOfPingsForMeasurement,
                PingTimeoutInMs = config.m_pingTimeoutInMs,
                PingTtl = config.m_pingTtl,
                PingMaxLatencyInMs = config.m_maxPingLatencyAllowed,
            };
        }
    }
}
