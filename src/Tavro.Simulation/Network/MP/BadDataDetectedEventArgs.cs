using System.Net;

namespace tavro.Network.MP;

/// <summary>The sender of a frame that could not be read.</summary>
public sealed class BadDataDetectedEventArgs : EventArgs
{
    public BadDataDetectedEventArgs(IPEndPoint? sender) => Sender = sender;

    public IPEndPoint? Sender { get; }
}
