using tavro;

namespace Tavro.Game.Tests.Game.Frontend;

public sealed class PlayerShownNameTests
{
    [Theory]
    // The service's id in place of a name, or no name at all: not chosen, shown as "New player" everywhere.
    [InlineData("D85FCA0A62A32A6A", "D85FCA0A62A32A6A", false, "SID_FRONTEND_NEWPLAYER")]
    [InlineData("", "D85FCA0A62A32A6A", false, "SID_FRONTEND_NEWPLAYER")]
    [InlineData(null, null, false, "SID_FRONTEND_NEWPLAYER")]
    [InlineData("BraveOtter", "D85FCA0A62A32A6A", true, "BraveOtter")]
    public void A_name_counts_as_chosen_only_when_it_is_not_the_service_id_and_the_shown_name_follows(string? name, string? id, bool chosen, string shown)
    {
        Assert.Equal(chosen, PlayerShownName.IsChosen(name, id));
        Assert.Equal(shown, PlayerShownName.Of(name, id));
    }
}
