using System.Net;

namespace tavro.Network.MP;

/// <summary>One transport channel to the match server. Failures are reported through the callbacks, never thrown.</summary>
public interface INetworkChannel
{
    /// <summary>True from a successful <see cref="Start"/> until <see cref="Stop"/>.</summary>
    bool IsRunning { get; }

    /// <summary>The channel's own end point while it runs (the server sees this as the client's address).</summary>
    IPEndPoint? LocalEndPoint { get; }

    /// <summary>Replaces the callbacks: the read loop ended, a read failed with a socket error, a frame was sent.</summary>
    void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent);

    bool Start(string host, int port);

    void Stop();

    void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback);

    void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback);

    /// <summary>
    /// Sends one whole frame. The bytes are sent or copied before the call returns, so the caller may reuse its buffer at
    /// once; the call never calls back into the sender.
    /// </summary>
    void Send(ReadOnlySpan<byte> frame);
}
