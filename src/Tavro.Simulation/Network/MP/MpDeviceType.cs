/*
 * Byte-sized device tags with gaps between the numbers; an unset field reads as Unknown.
 */
namespace tavro.Network.MP;

public enum MpDeviceType : byte
{
    Unknown = 0,
    iOS = 11,
    Android = 12,
    Editor = 13,
    ServerBot = 101,
}
