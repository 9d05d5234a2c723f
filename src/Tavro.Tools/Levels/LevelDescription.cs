using System.Numerics;

namespace Tavro.Tools.Levels;

/// <summary>
/// The authoring form of a level: its boxes (floor, walls, cover, pickups, destructibles), player spawn points and
/// navigation areas, each placed by a centre and a yaw. The level builder turns it into the scene-data twin.
/// </summary>
internal sealed class LevelDescription
{
    public Vector3 worldSize;
    public int simIdStartsFrom;
    public float globalRunSpeedFactor;
    public float suicideIfBelowY;
    public List<BoxDescription> boxes = [];
    public List<SpawnPointDescription> spawnPoints = [];
    public List<AreaDescription> areas = [];
}
