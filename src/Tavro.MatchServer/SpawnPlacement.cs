using System.Numerics;

namespace tavro.MP.Server;

/// <summary>
/// Where the server lets a client's hero enter the match. A client asks to spawn at one of its team's spawn points (in
/// a mode without teams, at any spawn point); a place within <see cref="c_nearSpawnPoint"/> of such a point is kept.
/// Any other place is replaced, before the entry is queued or passed on, by the team's spawn point the match chooses
/// (without teams, the spawn point nearest to the claim), facing the way that point faces.
/// </summary>
public static class SpawnPlacement
{
    /// <summary>How far from a spawn point a client's spawn may be placed (metres): a real client sends the point itself.</summary>
    public const float c_nearSpawnPoint = 1.5f;

    /// <summary>True when the entry's place was replaced; false when it was kept (or the level has no spawn point to use).</summary>
    public static bool Place(ref SimInputEntry entry, SimPlayer player, SimGame game)
    {
        ArgumentNullException.ThrowIfNull(player);
        ArgumentNullException.ThrowIfNull(game);
        if (entry.sourcePos is not { } claimed)
        {
            return false;
        }
        List<SpawnData> points = game.SpawnPointData;
        bool teams = game.GameModeData is { m_teamCount: > 0 };
        List<int>? teamPoints = null;
        if (teams && (!game.TeamSpawnPointsPlayers.TryGetValue(player.Team, out teamPoints) || teamPoints.Count == 0))
        {
            // No point for this team: the simulation drops the spawn itself.
            return false;
        }
        int count = teams ? teamPoints!.Count : points.Count;
        int nearest = -1;
        float nearestSq = float.MaxValue;
        for (int i = 0; i < count; i++)
        {
            int index = teams ? teamPoints![i] : i;
            if (index < 0 || index >= points.Count)
            {
                continue;
            }
            float d = Vector3.DistanceSquared(points[index].Transform.Translation, claimed);
            if (d < nearestSq)
            {
                nearestSq = d;
                nearest = index;
            }
        }
        if (nearest < 0 || nearestSq <= c_nearSpawnPoint * c_nearSpawnPoint)
        {
            return false;
        }
        int chosen = teams ? game.GetRandomSpawnPointForTeam(player.Team, false) : nearest;
        SpawnData point = points[chosen];
        entry.sourcePos = point.Transform.Translation;
        entry.targetYaw = TavroMath.ToYaw(point.Transform);
        return true;
    }
}
