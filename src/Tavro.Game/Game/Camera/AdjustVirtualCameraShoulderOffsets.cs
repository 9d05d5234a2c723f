using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A third-person camera's shoulder offset for the local hero: the camera's base offset plus the hero's own
/// (a bulky hero puts the camera further out), set when the local player spawns.
/// </summary>
internal sealed class AdjustVirtualCameraShoulderOffsets : Component
{
    public Vector3 m_initialOffset = new(0.55f, 0.99f, 0.62f);
    [NonSerialized] private VirtualCamera? m_camera;
    [NonSerialized] private EventHandler? m_onSpawned;

    /// <summary>The local hero's data; the hero of the local simulated player's spawn when not set.</summary>
    public Func<HeroData?>? LocalHero { get; set; }

    protected override void OnCreate() =>
        m_camera = GetComponent<VirtualCamera>() ?? throw new NullReferenceException("No third-person follow body (VirtualCamera) found on the virtual camera " + SceneObject.Name);

    protected override void OnEnable()
    {
        m_onSpawned ??= (_, _) => Apply();
        GameContext.OnLocalPlayerSpawned += m_onSpawned;
        if (GameContext.LocalPlayer?.SimPlayer is { Dead: false, IsSpawned: true })
        {
            Apply();
        }
    }

    protected override void OnDisable() => GameContext.OnLocalPlayerSpawned -= m_onSpawned;

    /// <summary>The shoulder offset becomes the base offset plus the local hero's.</summary>
    public void Apply()
    {
        if (m_camera is null)
        {
            return;
        }
        Vector3 hero = (LocalHero?.Invoke() ?? LocalHeroData())?.CameraShoulderOffset ?? Vector3.Zero;
        m_camera.ShoulderOffset = m_initialOffset + hero;
    }

    private static HeroData? LocalHeroData()
    {
        if (SimSession.LocalSimPlayer is not { } player || SimGameContext.SimGame is not { } game)
        {
            return null;
        }
        int index = player.HeroSpawnInfo.m_heroIndex;
        return index >= 0 && index < game.AvailableHeroes.Count ? ContentResources.Load<HeroData>(game.AvailableHeroes[index].assetPath) : null;
    }
}
