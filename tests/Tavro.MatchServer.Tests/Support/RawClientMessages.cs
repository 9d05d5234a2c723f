using tavro.Network;
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace Tavro.MatchServer.Tests;

/// <summary>The server's System messages among what a raw client has read on TCP.</summary>
internal static class RawClientMessages
{
    /// <summary>The first System message of <paramref name="type"/> in <see cref="RawClient.Received"/>, decoded; null when none came yet.</summary>
    public static T? FirstSystem<T>(this RawClient raw, SystemMessages.Types type)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(raw);
        foreach ((CommunicatorPackageType family, byte[] payload) in raw.Received)
        {
            if (family == CommunicatorPackageType.System && payload.Length > 0 && payload[0] == (byte)type)
            {
                return MatchMessagePack.Deserialize<T>(payload.AsMemory(1));
            }
        }
        return null;
    }

    /// <summary>The result of the server's answer to the join, when it came.</summary>
    public static JoinValidationResult? JoinAnswer(this RawClient raw) =>
        raw.FirstSystem<SystemMessages.UserIdentifierResponse>(SystemMessages.Types.UserIdentifierResponse)?.ValidationResult;
}
