/*
 * Finds a message type's channel in its family's transport table, and picks one of two
 * caller-supplied values by that channel. The generic overloads for message types resolve the
 * channel first, then leave the choice to the NetworkType overload.
 */
using tavro.Network.MP;
using tavro.Network.MP.Messages.Generated;

namespace tavro.Network;

/// <summary>Which channel each message type travels on, from the families' transport tables.</summary>
public sealed class TransportSelection
{
    public NetworkType From(SystemMessages.Types type) => SystemMessagesTransport.Get(type);

    public NetworkType From(SyncMessages.Types type) => SyncMessagesTransport.Get(type);

    public NetworkType From(GameMessages.Types type) => GameMessagesTransport.Get(type);

    public NetworkType From(DiagnosticsMessages.Types type) => DiagnosticsMessagesTransport.Get(type);

    /// <summary>
    /// Only Udp selects udp; any other value yields tcp. Both arguments are evaluated before the
    /// choice.
    /// </summary>
    public T From<T>(NetworkType type, T tcp, T udp) => type == NetworkType.Udp ? udp : tcp;

    public T From<T>(SystemMessages.Types type, T tcp, T udp) => From(From(type), tcp, udp);

    public T From<T>(SyncMessages.Types type, T tcp, T udp) => From(From(type), tcp, udp);

    public T From<T>(GameMessages.Types type, T tcp, T udp) => From(From(type), tcp, udp);

    public T From<T>(DiagnosticsMessages.Types type, T tcp, T udp) => From(From(type), tcp, udp);
}
