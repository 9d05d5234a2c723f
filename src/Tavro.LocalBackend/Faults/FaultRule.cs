namespace Tavro.LocalBackend.Faults;

/// <summary>
/// A failure the service plays on purpose so clients can be tried against it: the next <see cref="Count"/> calls
/// of <see cref="Target"/> (a route such as "/Client/GetTitleData", or a cloud-script function name) wait
/// <see cref="DelayMs"/> and then answer <see cref="Status"/> with <see cref="ErrorCode"/>. A count of 0 or less
/// means every call; a status of 0 only delays. The target "store" fails the next <see cref="Count"/> writes of the
/// player store as on a full disk (its status, error code and delay are not used).
/// </summary>
public sealed class FaultRule
{
    public string Target { get; set; } = string.Empty;

    public int Status { get; set; }

    public int ErrorCode { get; set; }

    public int Count { get; set; }

    public int DelayMs { get; set; }
}
