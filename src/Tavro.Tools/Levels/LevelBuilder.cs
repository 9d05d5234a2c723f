/*
 * Copies a level's world values, then turns its boxes, spawn points and areas into scene records,
 * and bakes the navigation last, over the filled scene. Build takes one running sim id through
 * boxes and spawn points, so the list order decides the ids. Placement makes the matrix for all
 * three kinds from a centre and a yaw.
 */
using System.Numerics;
using tavro;
using Tavro.Tools.Navigation;

namespace Tavro.Tools.Levels;

/// <summary>Turns a level description into its scene-data twin, navigation included.</summary>
internal static class LevelBuilder
{
    /// <summary>
    /// Every spawn point gets this same box size, since its description carries none.
    /// </summary>
    private static readonly Vector3 s_spawnPointSize = new(1f, 2f, 1f);

    public static ServerSceneData Build(LevelDescription level, string resourcePath)
    {
        ArgumentNullException.ThrowIfNull(level);
        ArgumentNullException.ThrowIfNull(resourcePath);
        var scene = new ServerSceneData
        {
            m_globalRunSpeedFactor = level.globalRunSpeedFactor,
            m_suicideIfBelowY = level.suicideIfBelowY,
            m_simIdStartsFrom = level.simIdStartsFrom,
            m_worldSizeX = level.worldSize.X,
            m_worldSizeY = level.worldSize.Y,
            m_worldSizeZ = level.worldSize.Z,
            m_resourcePath = resourcePath,
        };

        // The scene walk numbers the entities first, then the spawn points, from the level's first sim id.
        int simId = level.simIdStartsFrom;
        // Ids run on without a gap: a start of 100 with 3 boxes and 2 spawn points gives the boxes
        // 100 to 102 and the points 103 and 104. Inserting a box shifts each id after it.
        scene.m_sceneData = new SerializableCollisionSpawnData[level.boxes.Count];
        for (int i = 0; i < level.boxes.Count; i++)
        {
            BoxDescription box = level.boxes[i];
            var spawn = new SpawnData(Placement(box.center, box.yaw), box.size, box.assetPath, box.typeName, simId++)
            {
                CollisionType = CollisionType.Box,
                CollisionLayers = box.layers,
            };
            scene.m_sceneData[i] = new SerializableCollisionSpawnData(spawn);
        }

        scene.m_playerData = new SerializablePlayerSpawnData[level.spawnPoints.Count];
        for (int i = 0; i < level.spawnPoints.Count; i++)
        {
            SpawnPointDescription point = level.spawnPoints[i];
            var spawn = new SpawnData(Placement(point.position, point.yaw), s_spawnPointSize, point.heroAssetPath, "Player", simId++)
            {
                Team = point.team,
                ExcludeForBots = point.excludeForBots,
            };
            scene.m_playerData[i] = new SerializablePlayerSpawnData(spawn)
            {
                m_heroAssetPath = point.heroAssetPath,
                m_botAssetPath = point.botAssetPath,
            };
        }

        // simId is already one past the last id used, so the example ends at 104; a level with no
        // boxes or spawn points gets its start minus one.
        scene.m_highestSimId = simId - 1;
        var areas = new List<ServerPathfindingAreaData>(level.areas.Count);
        foreach (AreaDescription area in level.areas)
        {
            areas.Add(new ServerPathfindingAreaData(Placement(area.center, area.yaw), area.size)
            {
                m_type = area.type,
                m_team = area.team,
            });
        }

        // Baking is given the scene itself, so the records above must be filled in first.
        scene.m_pathFindingData = NavigationBaker.Bake(scene, areas);
        return scene;
    }

    /// <summary>A placement at <paramref name="position"/> turned by <paramref name="yawDegrees"/> about +y (0 faces +z, 90 faces +x).</summary>
    public static Matrix4x4 Placement(Vector3 position, float yawDegrees)
    {
        // Worked in double, so the residue at right angles stays far below the limit in Snap.
        double radians = yawDegrees * Math.PI / 180.0;
        float sin = Snap(Math.Sin(radians));
        float cos = Snap(Math.Cos(radians));
        // Snapped on its own rather than written as -sin, because negating a snapped 0 would give
        // -0.
        float minusSin = Snap(-Math.Sin(radians));
        // Rows hold where the local axes point, and the last row the position. At yaw 90, sin is 1
        // and cos 0, so the third row, local +z, is (1, 0, 0), and the first, local +x, is (0, 0,
        // -1).
        return new Matrix4x4(
            cos, 0f, minusSin, 0f,
            0f, 1f, 0f, 0f,
            sin, 0f, cos, 0f,
            position.X, position.Y, position.Z, 1f);
    }

    // Right angles give exact axes, so the written placement reads 0 rather than a residue like 6E-17 or -0.
    private static float Snap(double value) => Math.Abs(value) < 1e-7 ? 0f : (float)value;
}
