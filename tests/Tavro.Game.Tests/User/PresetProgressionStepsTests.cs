using tavro;

namespace Tavro.Game.Tests.User;

[Collection(Tavro.Game.Tests.Web.ServerApiCollection.c_name)]
public sealed class PresetProgressionStepsTests
{
    [Fact]
    public void The_game_configuration_offers_the_new_mid_game_and_late_game_steps() =>
        Assert.Equal(["new", "midgame", "lategame"], PresetProgressionSteps.Load().Select(static s => s.Identifier));

    [Theory]
    [InlineData("ok", true, 1)]
    [InlineData("refused", false, 0)]
    [InlineData("throws", false, 0)]
    public async Task The_wait_dialog_goes_whatever_the_step_comes_to(string outcome, bool applied, int refreshes)
    {
        var log = new List<string>();
        int refreshed = 0;
        bool result = await PresetProgressionSteps.ApplyAsync(
            () => outcome == "throws" ? throw new HttpRequestException("down") : Task.FromResult(outcome == "ok"),
            () =>
            {
                refreshed++;
                return Task.CompletedTask;
            },
            () => log.Add("show"),
            () => log.Add("hide"));

        Assert.Equal((applied, refreshes), (result, refreshed));
        Assert.Equal(["show", "hide"], log);
    }
}
