/*
 * Checks the two lookups of MpErrorCodes: the text for a code and whether the code counts as
 * success. Both take a plain int, so they can be asked about a number that has no entry.
 */
using tavro.Network.MP;

namespace Tavro.Simulation.Tests.Network.MP;

public class MpErrorCodesTests
{
    /// <summary>
    /// 12011 sits next to a known code and -1 lies below them; both get the fallback text, with no
    /// exception and no number in it.
    /// </summary>
    [Theory]
    [InlineData(0, "Ok")]
    [InlineData(12010, "Session Completed (12010)")]
    [InlineData(12029, "Cannot Connect (12029)")]
    [InlineData(12030, "Connection aborted (12030)")]
    [InlineData(12031, "Connection degraded (12031)")]
    [InlineData(12032, "Connection Lost (12032)")]
    [InlineData(12033, "Client Version Too Old (12033)")]
    [InlineData(12034, "Server already full (12034)")]
    [InlineData(12035, "Failed to authenticate (12035)")]
    [InlineData(12036, "Network latency too high (12036)")]
    [InlineData(12037, "Kicked by server (12037)")]
    [InlineData(12038, "Kicked and temporary Banned by server (12038)")]
    [InlineData(12011, "Unknown error code!")]
    [InlineData(-1, "Unknown error code!")]
    public void Every_code_has_its_text(int code, string text) => Assert.Equal(text, MpErrorCodes.ErrorString(code));

    /// <summary>
    /// Having a text does not make a code a success: 12030 and 12037 are known and still return
    /// false.
    /// </summary>
    [Theory]
    [InlineData(0, true)]
    [InlineData(12010, true)]
    [InlineData(12030, false)]
    [InlineData(12037, false)]
    public void Only_ok_and_a_completed_session_are_success(int code, bool success) =>
        Assert.Equal(success, MpErrorCodes.IsSuccessCode(code));
}
