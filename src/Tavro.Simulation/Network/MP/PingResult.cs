/*
 * Success is 0, so a new PingResponseData reads as a success until its Result is set.
 */
namespace tavro.Network.MP;

public enum PingResult
{
    Success = 0,
    Timeout = 1,
    Error = 2,
}
