/*
 * Tests SpawnData, the record that places an entity in a level, and its conversion to and from the
 * persisted forms for collision entities and player spawn points. The round trips build a record,
 * wrap it in the serializable type, convert back and compare fields. The rest covers the debug
 * name, the numbering of weapon records and how a pathfinding area stores its transform.
 */
using System.Numerics;
using tavro;

namespace Tavro.Simulation.Tests.Data;

public sealed class SpawnDataTests
{
    /// <summary>
    /// Matrix4x4 works with row vectors, so this rotates first and then moves; the translation ends
    /// up in M41 to M43 as (3, 1, -2).
    /// </summary>
    private static readonly Matrix4x4 s_placement = Matrix4x4.CreateRotationY(0.5f) * Matrix4x4.CreateTranslation(3f, 1f, -2f);

    [Fact]
    public void A_level_entity_survives_the_round_trip_through_its_persisted_form_with_its_children_in_order()
    {
        var wall = new SpawnData(s_placement, new Vector3(4f, 3f, 1f), "Data/Walls/Long", "Wall", 120)
        {
            CollisionType = CollisionType.PlaneDoubleSided,
            CollisionLayers = CollisionLayer.Movement | CollisionLayer.Bullets,
            Children =
            [
                new SpawnData(Matrix4x4.CreateTranslation(1f, 0f, 0f), Vector3.One, "", "Collision", 1) { CollisionLayers = CollisionLayer.Bullets },
                new SpawnData(Matrix4x4.CreateTranslation(-1f, 0f, 0f), Vector3.One, "", "Collision", 2) { CollisionType = CollisionType.Sphere },
            ],
        };

        var back = new SpawnData(new SerializableCollisionSpawnData(wall));

        Assert.Equal(wall.Transform, back.Transform);
        Assert.Equal((wall.Size, wall.AssetPath, wall.TypeName, wall.SimId, wall.CollisionType, wall.CollisionLayers),
            (back.Size, back.AssetPath, back.TypeName, back.SimId, back.CollisionType, back.CollisionLayers));
        // The children differ in SimId, position and collision settings, so a swapped order or a
        // lost field shows up here.
        Assert.Collection(back.Children!,
            c => Assert.Equal((1, CollisionLayer.Bullets, 1f), (c.SimId, c.CollisionLayers, c.Transform.Translation.X)),
            c => Assert.Equal((2, CollisionType.Sphere, -1f), (c.SimId, c.CollisionType, c.Transform.Translation.X)));
    }

    [Fact]
    public void An_empty_children_list_comes_back_as_no_list_and_an_empty_array_as_an_empty_list()
    {
        var record = new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Wall", 1) { Children = [] };

        var persisted = new SerializableCollisionSpawnData(record);

        // An empty list is persisted as null, so it doesn't come back as the empty list it was.
        // Only persisted data that itself holds an empty array yields one.
        Assert.Null(persisted.Children);
        Assert.Null(new SpawnData(persisted).Children);
        persisted.Children = [];
        Assert.Empty(new SpawnData(persisted).Children!);
    }

    [Fact]
    public void A_spawn_point_keeps_its_team_and_bot_exclusion_and_drops_the_fourth_row()
    {
        // Matrix4x4 is a struct, so setting M14 changes this copy and not s_placement. M14 is 0 in
        // a plain rotation and move, and the persisted form doesn't keep it, so the result equals
        // s_placement again.
        Matrix4x4 skewed = s_placement;
        skewed.M14 = 5f;
        var point = new SpawnData(skewed, Vector3.One, "Data/Heroes/Vex", "Player", 130) { Team = 2, ExcludeForBots = true };

        SpawnData back = SpawnData.ToSpawnData([new SerializablePlayerSpawnData(point)])[0];

        Assert.Equal((2, true, "Data/Heroes/Vex"), (back.Team, back.ExcludeForBots, back.AssetPath));
        Assert.Equal(0f, back.Transform.M14);
        Assert.Equal(s_placement, back.Transform);
    }

    [Theory]
    [InlineData("Data/Pickups/HealthPack", "HealthPack")]
    [InlineData("HealthPack", "HealthPack")]
    [InlineData("", "")]
    public void The_debug_asset_name_is_the_last_path_segment(string path, string expected)
    {
        Assert.Equal(expected, new SpawnData { AssetPath = path }.DebugAssetName);
    }

    [Fact]
    public void Weapon_records_are_numbered_from_the_counter_which_moves_past_them()
    {
        int counter = 40;

        // The counter is passed by ref and ends one past the last number used: from 40, two
        // weapons take 40 and 41 and leave 42 for the next caller.
        List<SpawnData> weapons = SpawnData.GetSpawnDataForWeapons(ref counter, ["Data/Weapons/A", "Data/Weapons/B"]);

        Assert.Equal(42, counter);
        Assert.Equal([40, 41], weapons.Select(w => w.SimId));
        Assert.All(weapons, w => Assert.Equal(("Weapon", Matrix4x4.Identity, Vector3.Zero), (w.TypeName, w.Transform, w.Size)));
    }

    [Fact]
    public void An_area_stores_the_columns_of_its_transform()
    {
        var area = new ServerPathfindingAreaData(s_placement, new Vector3(2f, 3f, 4f));

        Assert.Equal(s_placement, area.GetTransform());
        Assert.Equal(new Vector3(3f, 1f, -2f), area.m_trans);
        // m_left holds M11 to M13, which System.Numerics lays out as the first row of the matrix.
        Assert.Equal(new Vector3(s_placement.M11, s_placement.M12, s_placement.M13), area.m_left);
    }
}
