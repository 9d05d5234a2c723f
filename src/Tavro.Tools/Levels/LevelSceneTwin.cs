using tavro;
using Tavro.Engine;
using Tavro.Tools.Navigation;

namespace Tavro.Tools.Levels;

/// <summary>
/// Writes a level's server twin from its scene: the scene is opened in a headless engine and walked exactly as the
/// client walks it when the level loads, so the two always agree on every sim id; the navigation is baked over the
/// walked geometry with the level's areas.
/// </summary>
internal static class LevelSceneTwin
{
    public static ServerSceneData Build(LevelFiles files, string level)
    {
        ArgumentNullException.ThrowIfNull(files);
        string dataPath = LevelFiles.SceneResourcePath(level);
        using var host = new HeadlessHost(contentRoot: files.ContentRoot);
        // The level's world values and navigation areas: from its client asset, else from the twin it already has.
        ServerSceneData settings = ContentResources.Load<SceneData>(dataPath) is { } asset
            ? ToServerSettings(asset)
            : File.Exists(files.SceneFile(level))
                ? files.ReadScene(level)
                : throw new InvalidDataException($"Level '{level}' has neither a scene data asset {dataPath} nor scene data.");
        Scene scene = LevelScene.Open(LevelScene.ScenePathOf(dataPath));
        LevelScene walk = LevelScene.Walk(scene, settings.m_simIdStartsFrom, new SourceMapping());
        ServerSceneData twin = walk.ToServerSceneData(settings, dataPath);
        ServerPathfindingAreaData[] areas = settings.m_pathFindingData?.m_areas ?? [];
        twin.m_pathFindingData = NavigationBaker.Bake(twin, areas);
        return twin;
    }

    private static ServerSceneData ToServerSettings(SceneData asset) => new()
    {
        m_globalRunSpeedFactor = asset.m_globalRunSpeedFactor,
        m_simIdStartsFrom = asset.m_simIdStartsFrom,
        m_pathFindingData = asset.m_pathFindingData,
        m_suicideIfBelowY = asset.m_suicideIfBelowY,
        m_worldSizeX = asset.m_worldSizeX,
        m_worldSizeY = asset.m_worldSizeY,
        m_worldSizeZ = asset.m_worldSizeZ,
    };
}
