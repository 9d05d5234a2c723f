using System.Numerics;

namespace tavro;

/// <summary>
/// Plays the local player for demonstrations and tests: walks towards the nearest enemy, turns to it and fires while
/// it is within range. The same entries a player's touch controls make.
/// </summary>
public sealed class MatchAutopilot : IMatchInputSource
{
    public const float c_fireRange = 25f;
    public const float c_keepDistance = 8f;

    public void QueueInput(SimPlayer localPlayer, SimGame game)
    {
        ArgumentNullException.ThrowIfNull(localPlayer);
        ArgumentNullException.ThrowIfNull(game);
        if (!localPlayer.IsSpawned || localPlayer.Dead)
        {
            return;
        }
        SimPlayer? enemy = NearestEnemy(localPlayer, game, out float distance);
        if (enemy == null)
        {
            return;
        }
        if (distance > c_keepDistance)
        {
            localPlayer.InputQueue.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: enemy.Position), true);
        }
        MatchInput.AimAndFire(localPlayer, enemy, distance <= c_fireRange);
    }

    public static SimPlayer? NearestEnemy(SimPlayer self, SimGame game, out float distance)
    {
        SimPlayer? nearest = null;
        distance = float.MaxValue;
        foreach (SimPlayer other in game.Players)
        {
            if (other == self || !other.IsSpawned || other.Dead || (other.Team == self.Team && self.Team != 0))
            {
                continue;
            }
            float d = Vector3.Distance(other.Position, self.Position);
            if (d < distance)
            {
                distance = d;
                nearest = other;
            }
        }
        return nearest;
    }
}
