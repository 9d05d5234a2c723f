/*
 * Pins down how SharedUtil and HeroInstanceGenericData read loosely typed item data: class names,
 * custom data as JSON text or as a dictionary, and hero records. Inputs are passed in directly and
 * no match is set up. The cases mainly fix the edges, where null, missing, oddly cased and
 * malformed values each have their own result.
 */
using tavro;

namespace Tavro.Simulation.Tests.Sim;

public class SharedUtilTests
{
    /// <summary>
    /// One is taken off positive counts alone: 5 gives 4, but 0 and -2 come back unchanged, and
    /// null gives 0.
    /// </summary>
    [Theory]
    [InlineData(5, 4)]
    [InlineData(1, 0)]
    [InlineData(0, 0)]
    [InlineData(-2, -2)]
    [InlineData(null, 0)]
    public void Hero_cards_are_the_uses_less_the_hero_itself(int? remainingUses, int cards) => Assert.Equal(cards, SharedUtil.GetHeroCards(remainingUses));

    /// <summary>
    /// Neither case nor a shared beginning is forgiven: tavro.hero is no hero, and
    /// tavro.HeroPerkData is a perk without also being a hero.
    /// </summary>
    [Theory]
    [InlineData("tavro.Hero", true, false, false)]
    [InlineData("tavro.hero", false, false, false)]
    [InlineData("tavro.HeroPerkData", false, true, false)]
    [InlineData("Lootbox", false, false, true)]
    [InlineData(null, false, false, false)]
    public void Item_classes_mark_heroes_perks_and_boxes_exactly(string? itemClass, bool hero, bool perk, bool box)
    {
        Assert.Equal((hero, perk, box), (SharedUtil.IsHero(itemClass), SharedUtil.IsPerk(itemClass), SharedUtil.IsLootbox(itemClass)));
        Assert.Equal(hero, SharedUtil.IsHero(new GrantedItemInstance { ItemClass = itemClass }));
        Assert.Equal(perk, SharedUtil.IsPerk(new GrantedItemInstance { ItemClass = itemClass }));
    }

    [Theory]
    [InlineData("{\"StoreSortIndex\":\"7\"}", 7)]
    [InlineData("{\"Other\":\"7\"}", 0)]
    [InlineData(null, 0)]
    public void The_store_sort_index_is_zero_unless_given(string? customData, int index) => Assert.Equal(index, SharedUtil.GetStoreSortIndex(customData));

    /// <summary>
    /// The default passed in is the opposite of the expected flag, so the result cannot come from
    /// it. TRUE and yes therefore read as false, not as the default.
    /// </summary>
    [Theory]
    [InlineData("True", true)]
    [InlineData("true", true)]
    [InlineData("TRUE", false)]
    [InlineData("yes", false)]
    public void A_catalogue_flag_is_true_only_as_True_or_true(string value, bool flag) =>
        Assert.Equal(flag, SharedUtil.GetCatalogItemCustomDataBool("{\"F\":\"" + value + "\"}", "F", !flag));

    /// <summary>
    /// Unlike the catalogue flag above, this reader accepts TRUE and ignores surrounding blanks.
    /// </summary>
    [Theory]
    [InlineData("TRUE", true)]
    [InlineData(" false ", false)]
    public void An_instance_flag_reads_any_case(string value, bool flag) =>
        Assert.Equal(flag, SharedUtil.GetItemInstanceCustomDataBool(new Dictionary<string, string> { ["F"] = value }, "F", !flag));

    [Fact]
    public void Numbers_read_from_custom_data_or_fall_back_and_bad_numbers_fail()
    {
        // The values cover blanks around a number, one too large for an int, and text that is no
        // number.
        var data = new Dictionary<string, string> { ["N"] = " -12 ", ["L"] = "9000000000", ["Bad"] = "x" };

        Assert.Equal(-12, SharedUtil.GetItemInstanceCustomDataInt(data, "N", 3));
        Assert.Equal(3, SharedUtil.GetItemInstanceCustomDataInt(data, "Missing", 3));
        Assert.Equal(9_000_000_000L, SharedUtil.GetItemInstanceCustomDataLong(data, "L", 0));
        Assert.Equal(42L, SharedUtil.GetCatalogItemCustomDataLong("{\"L\":\"42\"}", "L", 0));
        Assert.Null(SharedUtil.GetItemInstanceCustomData(null, "N"));
        // A missing key gives the default, but a value that is present and unreadable throws.
        Assert.Throws<FormatException>(() => SharedUtil.GetItemInstanceCustomDataInt(data, "Bad", 0));
        Assert.Throws<FormatException>(() => SharedUtil.GetItemInstanceCustomDataBool(data, "Bad", false));
    }

    /// <summary>
    /// The start is scaled to milliseconds first: 15000 - 10 * 1000 = 5000.
    /// </summary>
    [Theory]
    [InlineData(10, 15000, 5000)]
    [InlineData(0, 0, 0)]
    public void Milliseconds_passed_take_the_start_in_seconds(long start, long now, long passed) => Assert.Equal(passed, SharedUtil.GetMillisecondsPassed(start, now));

    /// <summary>
    /// No record at all gives -1 for the upgrading tier, while a record without UT gives 0, so the
    /// two cases can be told apart. A null dictionary acts like one without the Generic key.
    /// </summary>
    [Theory]
    [InlineData(null, 0, 0, -1)]
    [InlineData("{\"Level\":3}", 3, 0, 0)]
    [InlineData("{\"Level\":2,\"Tier\":1,\"UT\":2,\"UTTS\":1700000000}", 2, 1, 2)]
    public void A_heros_generic_data_is_read_or_defaults_to_no_upgrade(string? generic, int level, int tier, int upgradingTier)
    {
        Dictionary<string, string>? data = generic is null ? new Dictionary<string, string>() : new Dictionary<string, string> { ["Generic"] = generic };

        HeroInstanceGenericData record = HeroInstanceGenericData.Get(data);

        Assert.Equal((level, tier, upgradingTier), (record.Level, record.Tier, record.UpgradingTier));
        Assert.Equal(-1, HeroInstanceGenericData.Get(null).UpgradingTier);
    }
}
