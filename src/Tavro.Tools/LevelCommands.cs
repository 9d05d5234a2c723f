using tavro;
using Tavro.Tools.Levels;
using Tavro.Tools.Navigation;

namespace Tavro.Tools;

/// <summary>The level commands: rebuild a level from its description, or re-bake the navigation of its twin.</summary>
internal static class LevelCommands
{
    /// <summary>Re-bakes the navigation of the level's scene twin from its own geometry and areas, and writes it back.</summary>
    public static ServerSceneData BakeNav(LevelFiles files, string level)
    {
        ArgumentNullException.ThrowIfNull(files);
        ServerSceneData scene = files.ReadScene(level);
        ServerPathfindingAreaData[] areas = scene.m_pathFindingData?.m_areas ?? [];
        scene.m_pathFindingData = NavigationBaker.Bake(scene, areas);
        files.WriteScene(level, scene);
        return scene;
    }

    /// <summary>Writes the level's scene twin from the walk of its scene, navigation baked.</summary>
    public static ServerSceneData BuildLevel(LevelFiles files, string level)
    {
        ArgumentNullException.ThrowIfNull(files);
        ServerSceneData scene = LevelSceneTwin.Build(files, level);
        files.WriteScene(level, scene);
        return scene;
    }
}
