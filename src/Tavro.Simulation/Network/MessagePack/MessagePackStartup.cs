using MessagePack;
using tavro.Network;

namespace tavro;

/// <summary>Makes the match-message set-up the process-wide MessagePack default, once, before any network code runs.</summary>
public static class MessagePackStartup
{
    private static int s_serializerRegistered;

    public static bool IsInitialized => Volatile.Read(ref s_serializerRegistered) != 0;

    public static void Initialize()
    {
        if (Interlocked.Exchange(ref s_serializerRegistered, 1) != 0)
        {
            return;
        }

        MessagePackSerializer.DefaultOptions = MatchMessagePack.Options;
    }
}
