using System.Net;

namespace tavro.Network.MP;

/// <summary>One transport channel to the match server. Failures are reported through the callbacks, never thrown.</summary>
public interface INetworkChannel
{
    /// <summary>Replaces the callbacks: the read loop ended, a read failed with a socket error, a frame was sent.</summary>
    void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent);

    bool Start(string host, int port);

    void Stop();

    void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback);

    void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback);
}
