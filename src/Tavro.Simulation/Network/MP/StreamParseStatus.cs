namespace tavro.Network.MP;

public enum StreamParseStatus
{
    /// <summary>Every whole frame was handed on; the rest waits for more bytes.</summary>
    NeedMoreData,

    /// <summary>The stream holds a header no frame can have; its frame boundaries are lost.</summary>
    Corrupt,
}
