using System.Numerics;

namespace Tavro.Tools.Levels;

/// <summary>One player spawn point; a hero path makes it a spawn point of a level bot playing that hero.</summary>
internal sealed class SpawnPointDescription
{
    /// <summary>Source team, numbered from 1.</summary>
    public int team;

    public Vector3 position;
    public float yaw;
    public string heroAssetPath = "";
    public string botAssetPath = "";
    public bool excludeForBots;
}
