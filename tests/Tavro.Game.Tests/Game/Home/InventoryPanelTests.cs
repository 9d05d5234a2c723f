/*
 * Checks how InventoryPanel.OwnedBeyond fills a caller's list with perks and unopened boxes that
 * the player's progression holds but the backend inventory lacks. HeroFixture supplies the
 * progression, and CatalogName stands for the lookup of display names. Each test passes its own
 * list and compares the names and amounts left in it.
 */
using tavro;
using Tavro.Game.Tests.Support;
using static Tavro.Game.Tests.Support.HeroFixture;

namespace Tavro.Game.Tests.Game.Home;

/// <summary>What the profile's inventory strip lists beyond the backend's inventory.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class InventoryPanelTests : IDisposable
{
    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>
    /// Only "BoxField" has a name; null for other ids exercises the fallback to the raw id, as with
    /// "BoxEpic".
    /// </summary>
    private static string? CatalogName(string id) => id == "BoxField" ? "Field box" : null;

    [Fact]
    public void A_perk_and_boxes_the_progression_holds_are_listed_when_the_backend_lists_nothing()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])], (c_springBoots, 0));
        // The two equal ids must merge into one entry with amount 2.
        m_fixture.User.Progression.UnopenedRewardBoxes.AddRange(["BoxField", "BoxField", "BoxEpic"]);
        var owned = new List<(string Name, int Amount)>();

        InventoryPanel.OwnedBeyond([], m_fixture.User.Progression, CatalogName, owned);

        Assert.Equal([("Spring boots", 1), ("Field box", 2), ("BoxEpic", 1)], owned);
    }

    [Fact]
    public void What_the_backend_already_lists_is_not_listed_twice()
    {
        m_fixture.Progress([(c_vex, 0, 1, [])], (c_springBoots, 0), (c_extendedMags, 0));
        var inventory = new PlayerInventory();
        inventory.AddItem(new ServerInventoryEntry(new ServerInventoryItem { m_id = "SpringBoots" }, "Spring boots", "Perk", []));
        var owned = new List<(string Name, int Amount)>();

        InventoryPanel.OwnedBeyond(inventory.Items, m_fixture.User.Progression, CatalogName, owned);

        Assert.Equal([("Extended magazines", 1)], owned);
    }

    [Fact]
    public void Without_a_signed_in_player_nothing_is_added()
    {
        // The list starts with an entry to show that it is emptied even when the progression is
        // null.
        var owned = new List<(string Name, int Amount)> { ("stale", 1) };

        InventoryPanel.OwnedBeyond([], null, CatalogName, owned);

        Assert.Empty(owned);
    }
}
