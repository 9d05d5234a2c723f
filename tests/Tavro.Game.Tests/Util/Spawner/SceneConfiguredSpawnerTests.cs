using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Spawner;

public sealed class SceneConfiguredSpawnerTests : UtilEngineTest
{
    public SceneConfiguredSpawnerTests()
    {
        WriteResource("Templates/Crate.json", """{ "name": "Crate", "components": [ { "type": "RoutineHost" } ] }""");
        WriteResource("Scenes/Storeroom.json", """
            { "objects": [
              { "id": "shelf", "name": "Shelf" },
              { "id": "cart", "name": "Cart" },
              { "name": "ShelfSpawner", "components": [ { "type": "TemplateSpawner", "fields": {
                  "m_parent": { "$ref": "shelf" }, "m_template": "Templates/Crate",
                  "m_position": [0, 1, 0], "m_scale": [2, 2, 2], "m_destroySpawnedObjectOnDisable": true } } ] },
              { "name": "CartSpawner", "components": [ { "type": "AddressablesTemplateSpawner", "fields": {
                  "m_parent": { "$ref": "cart" }, "m_template": { "m_assetKey": "Templates/Crate" }, "m_rotation": [0, 180, 0] } } ] }
            ] }
            """);
    }

    [Fact]
    public void Spawners_configured_in_a_scene_file_spawn_their_copies_when_the_scene_loads()
    {
        Scene scene = Scenes.Load("Scenes/Storeroom")!;
        Host.Step(5, c_frame);

        Transform shelf = Find(scene, "Shelf").Transform;
        Transform cart = Find(scene, "Cart").Transform;
        Transform shelfCopy = Assert.Single(shelf.Children);
        Assert.Equal("Crate", shelfCopy.SceneObject.Name);
        Assert.Equal(new Vector3(0f, 1f, 0f), shelfCopy.LocalPosition);
        Assert.Equal(new Vector3(2f, 2f, 2f), shelfCopy.LocalScale);
        Transform cartCopy = Assert.Single(cart.Children);
        Assert.True(QuaternionMath.Angle(QuaternionMath.Euler(0f, 180f, 0f), cartCopy.LocalRotation) < 0.01f);

        Find(scene, "ShelfSpawner").SetActive(false);
        Host.Step(c_frame);
        Assert.Empty(shelf.Children);
    }

    private static SceneObject Find(Scene scene, string name) => scene.RootObjects.Single(root => root.Name == name);
}
