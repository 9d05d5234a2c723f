/*
 * Tests the two-way mapping between list indices and the short names of bot scripts, heroes and
 * teams. Scripts and heroes are looked up in the lists given to the constructor, while the two
 * team names are fixed and reached through static methods.
 */
using tavro;

namespace Tavro.Simulation.Tests.Debug;

public sealed class DebugBotScriptTranslatorTests
{
    private static readonly DebugBotScriptTranslator s_translator = new(
        ["Data/Bots/BotRusher", "Data/Bots/BotSkirmisher"],
        [new HeroInfo("Data/Heroes/Vex", 0), new HeroInfo("Data/Heroes/Brakka", 1)]);

    /// <summary>
    /// A name that isn't found gives -1, and so do null, the empty name and the full path, because
    /// only the last segment is compared.
    /// </summary>
    [Theory]
    [InlineData("BotRusher", 0)]
    [InlineData("BotSkirmisher", 1)]
    [InlineData("", -1)]
    [InlineData(null, -1)]
    [InlineData("Data/Bots/BotRusher", -1)]
    [InlineData("Nobody", -1)]
    public void A_script_name_is_the_last_segment_of_its_path(string? name, int index) =>
        Assert.Equal(index, s_translator.ScriptNameToIndex(name));

    /// <summary>
    /// The lookup is case-sensitive, so vex doesn't find Vex.
    /// </summary>
    [Theory]
    [InlineData("Brakka", 1)]
    [InlineData("Vex", 0)]
    [InlineData("vex", -1)]
    public void A_hero_name_is_the_last_segment_of_its_asset_path(string name, int index) =>
        Assert.Equal(index, s_translator.HeroNameToIndex(name));

    [Theory]
    [InlineData("enemy", 0)]
    [InlineData("friend", 1)]
    [InlineData("", -1)]
    [InlineData("ally", -1)]
    public void Team_names_are_enemy_then_friend(string name, int index) =>
        Assert.Equal(index, DebugBotScriptTranslator.TeamNameToIndex(name));

    [Fact]
    public void Indices_give_back_the_short_names_and_empty_lists_give_the_empty_name()
    {
        Assert.Equal("BotSkirmisher", s_translator.ScriptIndexToName(1));
        Assert.Equal("Brakka", s_translator.HeroIndexToName(1));
        Assert.Equal("friend", DebugBotScriptTranslator.TeamIndexToName(1));
        // Index 0 is out of range for an empty list and gives the empty name, not an exception.
        var empty = new DebugBotScriptTranslator([], []);
        Assert.Equal("", empty.ScriptIndexToName(0));
        Assert.Equal("", empty.HeroIndexToName(0));
    }
}
