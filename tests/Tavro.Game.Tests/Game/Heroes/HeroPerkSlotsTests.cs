/*
 * Checks the perk slots built for a hero: which perks are listed, how many slots are free and when
 * a tap asks to toggle one. Progress sets what the fixture's player owns and has to run before the
 * Hero or HeroPerkSlots that reads it. Tap times are passed to Select as numbers, so the
 * double-tap tests need no waiting.
 */
using Tavro.Game.Tests.Support;
using static Tavro.Game.Tests.Support.HeroFixture;

namespace tavro.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class HeroPerkSlotsTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    [Fact]
    public void A_hero_the_player_has_not_unlocked_has_no_perk_slots()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])]);

        var slots = new HeroPerkSlots(new Hero(Load(c_brakka), 0, isUnlocked: false));

        Assert.Empty(slots.PerkSlots);
        Assert.Equal((0, false), (slots.FreeSlotCount, slots.HasFreeSlot));
    }

    [Fact]
    public void Every_allowed_perk_is_listed_with_its_owned_and_equipped_state()
    {
        m_fixture.Progress([(c_vex, 2, 1, [c_springBoots, c_extendedMags])], (c_springBoots, 0), (c_extendedMags, 1));

        HeroPerkSlots slots = new Hero(Load(c_vex), 2, isUnlocked: true).PerkSlots!;

        Assert.Equal(4, slots.PerkSlots.Count);
        // Listed perks and usable slots are separate counts: four perks are allowed, but two
        // equipped and one free make three slots.
        Assert.Equal((2, 1, "Equipped Perks 2/3"), (slots.EquippedCount, slots.FreeSlotCount, slots.EquippedString));
        Assert.Equal([true, true, false, false], slots.PerkSlots.Select(static s => s.IsUnlocked));
        Assert.Equal("Spring boots", slots.PerkSlots[0].Text);
        Assert.NotNull(slots.PerkSlots[0].Icon);
    }

    /// <summary>
    /// The limit is exclusive: taps at 10 and 10.4 ask for the toggle, taps at 10 and 10.5 do not.
    /// </summary>
    [Theory]
    [InlineData(0.4f, true)]
    [InlineData(0.5f, false)]
    [InlineData(2f, false)]
    public void Only_two_taps_closer_than_half_a_second_ask_for_the_toggle(float gap, bool asked)
    {
        m_fixture.Progress([(c_vex, 1, 1, [])], (c_springBoots, 0));
        HeroPerkSlots slots = new Hero(Load(c_vex), 1, isUnlocked: true).PerkSlots!;
        HeroPerkSlot slot = slots.PerkSlots[0];
        // With the hero gone from the progression an asked toggle stops at once with its error, before any request.
        m_fixture.Progress([], (c_springBoots, 0));
        var errors = new List<string>();
        // The logged error is the only trace of an asked toggle here, so it is collected while the
        // taps are made.
        DebugLogger.OnLogError += errors.Add;

        slot.Select(10f);
        slot.Select(10f + gap);

        // Removal works because two delegates of the same method on the same list compare equal.
        // The event is static and would otherwise keep the list.
        DebugLogger.OnLogError -= errors.Add;
        // The first tap selects the slot whatever the gap, and the slot stays unequipped because
        // an asked toggle ends in the error.
        Assert.True(slot.IsSelected);
        Assert.Equal(asked, errors.Exists(static e => e.Contains("Unable to equip HeroPerkData", StringComparison.Ordinal)));
        Assert.False(slot.IsEquipped);
    }

    [Fact]
    public void A_locked_perk_is_neither_selected_nor_toggled()
    {
        m_fixture.Progress([(c_vex, 1, 1, [])], (c_springBoots, 0));
        HeroPerkSlots slots = new Hero(Load(c_vex), 1, isUnlocked: true).PerkSlots!;
        // Only the spring boots in slot 0 are owned, so slot 1 is locked.
        HeroPerkSlot locked = slots.PerkSlots[1];

        locked.Select(10f);
        // A gap of 0.1 s would ask for the toggle on an unlocked slot.
        locked.Select(10.1f);

        Assert.False(locked.IsSelected);
        Assert.Equal(3, slots.FreeSlotCount);
    }
}
