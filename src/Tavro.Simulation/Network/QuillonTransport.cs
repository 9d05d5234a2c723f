/*
 * Shares one TransportSelection, which keeps no state, among its callers.
 */
namespace tavro.Network;

public static class QuillonTransport
{
    public static readonly TransportSelection Select = new();
}
