/*
 * Checks that ConsentRecord.OnClosed follows the stored telemetry consent preference: false until
 * ConsentRecord.Accept has written the accepted value.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

public sealed class ConsentRecordTests : UiGameTest
{
    [Fact]
    public void Closing_the_consent_dialog_reports_acceptance_only_when_the_terms_read_as_accepted()
    {
        Assert.False(ConsentRecord.OnClosed());
        // Some value under the key is not enough: a stored 1 still reads as not accepted.
        Preferences.SetInt(TelemetryConsent.c_preferenceKey, 1);
        Assert.False(ConsentRecord.OnClosed());

        ConsentRecord.Accept();

        Assert.Equal(TelemetryConsent.c_accepted, Preferences.GetInt(TelemetryConsent.c_preferenceKey));
        Assert.True(ConsentRecord.IsAccepted);
        Assert.True(ConsentRecord.OnClosed());
    }
}
