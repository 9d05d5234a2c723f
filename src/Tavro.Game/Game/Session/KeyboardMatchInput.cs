using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The desktop's controls of the local player until the touch controls exist: W, A, S, D (or the arrows) move it
/// across the arena as seen from the match camera, Space jumps, and the player aims at the nearest enemy and fires
/// while it is in range.
/// </summary>
internal sealed class KeyboardMatchInput : IMatchInputSource
{
    private const float c_stepAhead = 3f;

    public void QueueInput(SimPlayer localPlayer, SimGame game)
    {
        ArgumentNullException.ThrowIfNull(localPlayer);
        ArgumentNullException.ThrowIfNull(game);
        if (!localPlayer.IsSpawned || localPlayer.Dead)
        {
            return;
        }
        Vector3 direction = Vector3.Zero;
        if (Input.GetKey(KeyCode.W) || Input.GetKey(KeyCode.UpArrow))
        {
            direction.Z += 1f;
        }
        if (Input.GetKey(KeyCode.S) || Input.GetKey(KeyCode.DownArrow))
        {
            direction.Z -= 1f;
        }
        if (Input.GetKey(KeyCode.D) || Input.GetKey(KeyCode.RightArrow))
        {
            direction.X += 1f;
        }
        if (Input.GetKey(KeyCode.A) || Input.GetKey(KeyCode.LeftArrow))
        {
            direction.X -= 1f;
        }
        if (direction != Vector3.Zero)
        {
            localPlayer.InputQueue.Add(new SimInputEntry(SimInputType.MoveTo, targetPos: localPlayer.Position + (Vector3.Normalize(direction) * c_stepAhead)), true);
        }
        if (Input.GetKeyDown(KeyCode.Space))
        {
            localPlayer.InputQueue.Add(new SimInputEntry(SimInputType.Jump), true);
        }
        SimPlayer? enemy = MatchAutopilot.NearestEnemy(localPlayer, game, out float distance);
        if (enemy != null)
        {
            MatchInput.AimAndFire(localPlayer, enemy, distance <= MatchAutopilot.c_fireRange);
        }
    }
}
