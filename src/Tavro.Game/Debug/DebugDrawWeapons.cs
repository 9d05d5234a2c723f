using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// While <see cref="DebugSettings.WeaponDebugging"/> is on and there is a local player: the enemies' tracking
/// spheres (what the local player's aim locks on to) and head-shot spheres, in red.
/// </summary>
internal sealed class DebugDrawWeapons : Component
{
    private static readonly Color s_red = new(1f, 0f, 0f, 1f);

    [NonSerialized] private DebugShapeBatch? m_batch;

    public DebugShapeBatch? Batch => m_batch;

    /// <summary>
    /// The sphere the local player's aim tracks <paramref name="target"/> with: at its tracking position, the radius
    /// going from the primary weapon's close to its far tracking radius between 1 and 20 units from the camera, and
    /// scaled by the retain factor for the target already tracked.
    /// </summary>
    public static void GetTrackingSphere(SimCharacter target, ServerWeaponData weapon, Vector3 cameraPosition, bool wasTracked,
        out Vector3 position, out float radius) =>
        EnemyTrackingViewModel.GetTrackingSphere(target, cameraPosition, weapon, wasTracked, out position, out radius);

    protected override void OnLateUpdate()
    {
        DebugShapeBatch batch = m_batch ??= new DebugShapeBatch(SceneObject, "Debug Weapons");
        batch.Begin();
        SimPlayer? local = SimSession.LocalSimPlayer;
        SimGame? game = SimGameContext.SimGame;
        if (DebugSettings.WeaponDebugging && local != null && game != null)
        {
            DrawEnemies(batch, game, local);
        }

        batch.End();
    }

    protected override void OnDisable() => m_batch?.Hide();

    private static void DrawEnemies(DebugShapeBatch batch, SimGame game, SimPlayer local)
    {
        ServerWeaponData? primary = local.Weapons is { Count: > 0 } weapons ? weapons[0].Data : null;
        Vector3 cameraPosition = Camera.Main?.Transform.Position ?? local.EyePosition;
        List<SimCharacter> characters = game.Characters;
        for (int i = 0; i < characters.Count; i++)
        {
            SimCharacter character = characters[i];
            if (character.Team == local.Team)
            {
                continue;
            }

            if (primary != null)
            {
                // Which entity the HUD tracks is the HUD's; this drawing shows the sphere of an untracked target.
                GetTrackingSphere(character, primary, cameraPosition, wasTracked: false, out Vector3 centre, out float radius);
                batch.Sphere(centre, 2f * radius, s_red);
            }

            if (character.Data is { } hero)
            {
                batch.Sphere(character.HeadPosition, 4f * hero.HeadCollisionSize, s_red);
            }
        }
    }
}
