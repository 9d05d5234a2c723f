/*
 * Checks how SceneData is found from a scene path, how its display name is translated and kept,
 * and how spawn records become serialisable arrays. The constructor writes one asset for Arena01
 * before each test, so a lookup for Sandbox has nothing to find. Tests that need a translation
 * replace the static TextLocalization.Localize delegate and then read LocalizedSceneName, so the
 * order of those two steps decides the result.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Data;

public sealed class SceneDataTests : UtilEngineTest
{
    public SceneDataTests() =>
        WriteResource("Data/Scenes/Arena01.json", """{ "$type": "tavro.SceneData", "m_sceneName": "SID_LEVEL_ARENA01", "m_resourcePath": "Data/Scenes/Arena01" }""");

    /// <summary>
    /// The folder and the extension are both optional and the extension may be in capitals:
    /// "Arena01.JSON" and "Scenes/Arena01.json" end at the same resource path.
    /// </summary>
    [Theory]
    [InlineData("Scenes/Arena01.json")]
    [InlineData("Scenes/Arena01")]
    [InlineData("Arena01")]
    [InlineData("Arena01.JSON")]
    public void A_scene_path_finds_the_data_asset_at_the_same_place_under_the_data_folder(string scenePath)
    {
        Assert.Equal("Data/Scenes/Arena01", SceneData.LoadFromScenePath(scenePath)?.ResourcePath);
    }

    [Fact]
    public void A_scene_without_a_data_asset_has_none()
    {
        Assert.Null(SceneData.LoadFromScenePath("Scenes/Sandbox"));
    }

    [Fact]
    public void A_plain_scene_name_is_shown_as_it_stands()
    {
        var scene = DataAsset.Create<SceneData>();
        scene.m_sceneName = "Arena 01";
        // This delegate answers "translated" for any id, so getting "Arena 01" back shows that a
        // plain name does not take its text from the localizer.
        TextLocalization.Localize = static id => "translated";

        Assert.Equal("Arena 01", scene.LocalizedSceneName);
    }

    [Fact]
    public void A_scene_name_id_is_asked_again_until_the_language_has_it_then_kept()
    {
        var scene = SceneData.LoadFromScenePath("Arena01")!;
        // With no translation the id itself comes back. It must not be kept, or the next read
        // could not give "Arena".
        Assert.Equal("SID_LEVEL_ARENA01", scene.LocalizedSceneName);

        TextLocalization.Localize = static id => id == "SID_LEVEL_ARENA01" ? "Arena" : id;
        Assert.Equal("Arena", scene.LocalizedSceneName);

        // Once a real translation has been found the scene holds on to it, so "Arène" is not
        // picked up.
        TextLocalization.Localize = static id => "Arène";
        Assert.Equal("Arena", scene.LocalizedSceneName);
    }

    [Fact]
    public void Spawn_records_become_their_serialised_forms_with_the_highest_id()
    {
        var box = new SpawnData(Matrix4x4.Identity, Vector3.One, "Data/Pickups/HealthPack", "Pickup", 104);
        var wall = new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Wall", 100);
        var player = new SpawnData(Matrix4x4.CreateTranslation(1f, 0f, 2f), Vector3.One, "", "Player", 102) { Team = 2 };

        // The id 104 comes first in the input, so the highest id has to be a maximum and not
        // simply the last one seen. The scene array keeps the input order, 104 then 100.
        SceneData.CreateSerializableData([box, wall], [player], out SerializableCollisionSpawnData[] scene, out SerializablePlayerSpawnData[] players, out int highest);

        Assert.Equal([104, 100], scene.Select(s => s.m_simId));
        Assert.Equal("Data/Pickups/HealthPack", scene[0].m_assetPath);
        Assert.Equal(2, Assert.Single(players).m_team);
        Assert.Equal(104, highest);
    }

    [Fact]
    public void No_spawn_records_give_empty_forms_and_a_highest_id_of_zero()
    {
        SceneData.CreateSerializableData([], [], out SerializableCollisionSpawnData[] scene, out SerializablePlayerSpawnData[] players, out int highest);

        Assert.Empty(scene);
        Assert.Empty(players);
        Assert.Equal(0, highest);
    }
}
