/*
 * Checks how hero references turn into HeroData and when the result is cached. Each test writes
 * small hero resources and lists references to them, then asks by path, by reference or
 * asynchronously. The cache goes by guid where a reference has one, and only heroes that did load
 * enter it.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Heroes;

public sealed class AvailableHeroesResourceReferencesTests : UtilEngineTest
{
    /// <summary>
    /// In this raw string single braces are JSON and double braces are filled in, so "Vex" gives
    /// the resource path Data/Heroes/Vex.
    /// </summary>
    private void WriteHero(string name, string itemId) =>
        WriteResource($"Data/Heroes/{name}.json", $$"""{ "$type": "tavro.HeroData", "m_itemId": "{{itemId}}", "m_resourcePath": "Data/Heroes/{{name}}" }""");

    /// <summary>
    /// Leaving out the guid gives a reference that counts as having none.
    /// </summary>
    private static ResourceReference Reference(string name, string guid = "") =>
        new() { m_assetReferenceResourcePath = "Data/Heroes/" + name, m_assetReferenceGuid = guid };

    [Fact]
    public void A_hero_is_found_by_its_exact_resource_path_only()
    {
        WriteHero("Vex", "hero_vex");
        var heroes = new AvailableHeroesResourceReferences { m_heroes = [Reference("Vex", "g-vex")] };

        Assert.Equal("hero_vex", heroes.GetHeroDataFromResourcePath("Data/Heroes/Vex")?.m_itemId);
        // Only the letter case differs from the path that was just found, so this pins a
        // case-sensitive comparison.
        Assert.Null(heroes.GetHeroDataFromResourcePath("data/heroes/vex"));
        Assert.Null(heroes.GetHeroDataFromResourcePath("Data/Heroes/Sable"));
    }

    [Fact]
    public void A_hero_that_does_not_load_is_not_cached_so_a_later_ask_loads_it()
    {
        var heroes = new AvailableHeroesResourceReferences { m_heroes = [Reference("Sable", "g-sable")] };
        // Nothing is written for Sable yet, so this ask gives null; had that null been cached, the
        // ask after WriteHero would give null too.
        Assert.Null(heroes.GetHeroData(heroes.m_heroes[0]));

        WriteHero("Sable", "hero_sable");

        Assert.Equal("hero_sable", heroes.GetHeroData(heroes.m_heroes[0])?.m_itemId);
    }

    [Fact]
    public void Two_references_with_one_guid_share_one_cached_hero()
    {
        WriteHero("Vex", "hero_vex");
        var heroes = new AvailableHeroesResourceReferences { m_heroes = [Reference("Vex", "g-vex"), Reference("Vex", "g-vex")] };
        HeroData first = heroes.GetHeroData(heroes.m_heroes[0])!;
        // With the resource unloaded, a fresh load would build another object, so getting the same
        // one shows that it came from the cache under the shared guid.
        ContentResources.Unload("Data/Heroes/Vex");

        Assert.Same(first, heroes.GetHeroData(heroes.m_heroes[1]));
    }

    [Fact]
    public void References_without_a_guid_keep_their_own_heroes()
    {
        WriteHero("Vex", "hero_vex");
        WriteHero("Brakka", "hero_brakka");
        // If missing guids shared one cache entry, the second ask would return Vex in place of
        // Brakka.
        var heroes = new AvailableHeroesResourceReferences { m_heroes = [Reference("Vex"), Reference("Brakka")] };

        Assert.Equal("hero_vex", heroes.GetHeroData(heroes.m_heroes[0])?.m_itemId);
        Assert.Equal("hero_brakka", heroes.GetHeroData(heroes.m_heroes[1])?.m_itemId);
    }

    [Fact]
    public async Task The_asynchronous_lookup_loads_and_then_answers_from_the_cache()
    {
        WriteHero("Kettle", "hero_kettle");
        var heroes = new AvailableHeroesResourceReferences { m_heroes = [Reference("Kettle", "g-kettle")] };

        // The load needs engine frames to finish, so the host is stepped until the task is done.
        HeroData? loaded = await StepUntilDone(heroes.GetHeroData(heroes.m_heroes[0], CancellationToken.None));
        // No frame is stepped for this second ask; a task that is already complete shows that the
        // answer came from the cache.
        Task<HeroData?> cached = heroes.GetHeroData(heroes.m_heroes[0], CancellationToken.None);

        Assert.Equal("hero_kettle", loaded?.m_itemId);
        Assert.True(cached.IsCompletedSuccessfully);
        Assert.Same(loaded, await cached);
    }
}
