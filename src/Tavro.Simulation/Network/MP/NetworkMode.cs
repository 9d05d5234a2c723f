/*
 * Tells a channel which end it plays; an unset field (0) matches neither.
 */
namespace tavro.Network.MP;

public enum NetworkMode : byte
{
    Server = 1,
    Client = 2,
}
