/*
 * Loads the preset steps and requires exactly these three identifiers in this order, so adding,
 * renaming or reordering one fails.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.User;

[Collection(ServerApiCollection.c_name)]
public sealed class PresetProgressionStepsTests
{
    [Fact]
    public void The_game_configuration_offers_the_new_mid_game_and_late_game_steps() =>
        Assert.Equal(["new", "midgame", "lategame"], PresetProgressionSteps.Load().Select(static s => s.Identifier));
}
