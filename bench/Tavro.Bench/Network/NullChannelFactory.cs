using System.Net;
using tavro;
using tavro.Network.MP;

namespace Tavro.Bench.Network;

/// <summary>Channels that connect to nothing and only count what they are handed, so a benchmark measures the sender alone.</summary>
public sealed class NullChannelFactory : INetworkChannelFactory
{
    /// <summary>Frames and bytes handed to any channel of this factory, so the work cannot be optimised away.</summary>
    public long Frames { get; private set; }

    public long Bytes { get; private set; }

    public INetworkChannel CreateTcp(CommunicatorPackagesSerializer frames, ITavroLogger logger) => new NullChannel(this);

    public INetworkChannel CreateUdp(CommunicatorPackagesSerializer frames, Action<RawNetworkMessage, int> sendFailure, ITavroLogger logger) => new NullChannel(this);

    private void Count(int bytes)
    {
        Frames++;
        Bytes += bytes;
    }

    private sealed class NullChannel(NullChannelFactory owner) : INetworkChannel
    {
        private Action? m_messageSent;

        public bool IsRunning { get; private set; }

        public IPEndPoint? LocalEndPoint => null;

        public void RegisterCallbacks(Action? disconnected, Action<IPEndPoint?, int>? connectionError, Action? messageSent) => m_messageSent = messageSent;

        public bool Start(string host, int port) => IsRunning = true;

        public void Stop() => IsRunning = false;

        public void Send(TargetRawNetworkMessage message, Action<RawNetworkMessage>? callback) => Send(message.Message.Payload);

        public void Send(IEnumerable<TargetRawNetworkMessage> messages, Action<RawNetworkMessage>? callback)
        {
            foreach (var message in messages)
            {
                Send(message, callback);
            }
        }

        public void Send(ReadOnlySpan<byte> frame)
        {
            owner.Count(frame.Length);
            m_messageSent?.Invoke();
        }
    }
}
