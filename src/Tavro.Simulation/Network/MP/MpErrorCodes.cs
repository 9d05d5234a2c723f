/*
 * Gives each numeric connection result a log text and sorts the results into success and failure.
 * The two methods work independently on the bare int, so a number from elsewhere may be passed in
 * without a check: it gets a fallback text and counts as a failure.
 */
using System.Globalization;

namespace tavro.Network.MP;

/// <summary>Why a match connection ended or failed to start.</summary>
public static class MpErrorCodes
{
    public const int Ok = 0;
    public const int SessionCompleted = 12010;
    public const int CannotConnect = 12029;
    public const int ConnectionAborted = 12030;
    public const int ConnectionDegradedError = 12031;
    public const int ConnectionLost = 12032;
    public const int ClientVersionTooOld = 12033;
    public const int ServerFull = 12034;
    public const int FailedToAuthenticate = 12035;
    public const int PreConnectLatencyValidationFailed = 12036;
    public const int KickedByServer = 12037;
    public const int KickedAndTempBannedByServer = 12038;

    /// <summary>
    /// The code fills the placeholder, so 12029 gives "Cannot Connect (12029)", while the text for
    /// 0 has no placeholder and stays "Ok".
    /// </summary>
    public static string ErrorString(int code)
    {
        // A constant without an arm here falls to null, and its number is then missing from the
        // text.
        var format = code switch
        {
            Ok => "Ok",
            SessionCompleted => "Session Completed ({0})",
            CannotConnect => "Cannot Connect ({0})",
            ConnectionAborted => "Connection aborted ({0})",
            ConnectionDegradedError => "Connection degraded ({0})",
            ConnectionLost => "Connection Lost ({0})",
            ClientVersionTooOld => "Client Version Too Old ({0})",
            ServerFull => "Server already full ({0})",
            FailedToAuthenticate => "Failed to authenticate ({0})",
            PreConnectLatencyValidationFailed => "Network latency too high ({0})",
            KickedByServer => "Kicked by server ({0})",
            KickedAndTempBannedByServer => "Kicked and temporary Banned by server ({0})",
            _ => null,
        };
        return format is null ? "Unknown error code!" : string.Format(CultureInfo.InvariantCulture, format, code);
    }

    /// <summary>
    /// A normally completed session (12010) ends with a non-zero code, so comparing with Ok alone
    /// would report it as a failure.
    /// </summary>
    public static bool IsSuccessCode(int code) => code is Ok or SessionCompleted;
}
