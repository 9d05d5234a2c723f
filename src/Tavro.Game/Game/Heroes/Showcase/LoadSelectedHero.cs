using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows the remembered hero (or, set so, the last selected one, which it then remembers) as its posed idle model
/// under a parent, once the signed-in player is ready. Models are kept after first use; disabling hides the shown
/// one, destroying releases them all. A double tap on the showcase steps through the poses.
/// </summary>
public sealed class LoadSelectedHero : Tavro.Engine.Component, IPoseCycler
{
    public const string c_noHeroError = "Unable to get HeroData";

    public Transform? m_meshParent;
    public bool m_useHeroFromSelection;
    public int m_idleAnimationIndex;
    public bool m_useRandomIdleAnimation;
    public HeroMeshTransform[] m_meshTransforms = [];

    [NonSerialized] private readonly Dictionary<string, HeroMesh> m_loadedMeshes = new(8, StringComparer.Ordinal);
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private HeroMesh? m_loadedMesh;

    /// <summary>A model this component made, with its idle animation controller.</summary>
    public sealed class HeroMesh
    {
        public SceneObject SceneObject { get; set; } = null!;

        public HeroIdleAnimationController? IdleAnimationController { get; set; }
    }

    /// <summary>Where one hero's model stands under the parent.</summary>
    [Serializable]
    public sealed class HeroMeshTransform
    {
        public HeroData? m_heroData;
        public Vector3 m_position;

        /// <summary>Euler degrees.</summary>
        public Vector3 m_rotation;
    }

    public HeroMesh? LoadedMesh => m_loadedMesh;

    public int IdleAnimationIndex => m_idleAnimationIndex;

    public void Load()
    {
        if (m_loadedMesh is not null)
        {
            Unload();
        }

        LoadAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource)).FireAndForget(this);
    }

    /// <summary>Waits for the signed-in player, then shows the hero's kept model or makes one; any failure ends it.</summary>
    public async Task LoadAsync(CancellationToken cancellationToken)
    {
        if (GameClient.Instance?.User is not { } user)
        {
            return;
        }

        try
        {
            await FrameTasks.WaitUntil(() => user.IsInitialized, cancellationToken);
            var hero = GetLastSpawnedHero();
            if (m_loadedMeshes.TryGetValue(hero.m_resourcePath, out var kept) && Exists(kept.SceneObject))
            {
                Show(kept);
                return;
            }

            var placement = GetHeroMeshTransform(hero);
            var model = await hero.m_idleTemplate.InstantiateAsync(Vector3.Zero, Quaternion.Identity, m_meshParent ?? Transform, cancellationToken);
            if (cancellationToken.IsCancellationRequested || !Exists(this))
            {
                AddressableTemplateReference.ReleaseInstance(model);
                return;
            }

            model.Transform.LocalPosition = placement?.m_position ?? Vector3.Zero;
            model.Transform.LocalRotation = placement is null ? Quaternion.Identity : QuaternionMath.Euler(placement.m_rotation);
            var mesh = new HeroMesh { SceneObject = model, IdleAnimationController = model.GetComponentInChildren<HeroIdleAnimationController>(includeInactive: true) };
            m_loadedMeshes[hero.m_resourcePath] = mesh;
            Show(mesh);
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            // The showcase stays empty; the rest of the screen goes on.
            DebugLogger.LogException(exception);
        }
    }

    /// <summary>Hides the shown model and forgets it; it stays kept.</summary>
    public void Unload()
    {
        if (m_loadedMesh is { } shown && Exists(shown.SceneObject))
        {
            shown.SceneObject.SetActive(false);
        }

        m_loadedMesh = null;
    }

    public void UnloadLoadedMeshes()
    {
        foreach (var mesh in m_loadedMeshes.Values)
        {
            if (!AssetStore.ReleaseInstance(mesh.SceneObject) && Exists(mesh.SceneObject))
            {
                Destroy(mesh.SceneObject);
            }
        }

        m_loadedMeshes.Clear();
        m_loadedMesh = null;
    }

    public int GetPoseToUse() => HeroIdlePoseMeshLoader.PoseRule(m_loadedMesh?.IdleAnimationController, m_useRandomIdleAnimation, m_idleAnimationIndex);

    /// <summary>The shown model's next pose, wrapping around; nothing without a shown model.</summary>
    public void CyclePoses()
    {
        if (m_loadedMesh?.IdleAnimationController is not { } controller)
        {
            return;
        }

        var count = controller.PoseCount;
        m_idleAnimationIndex = count > 0 ? (m_idleAnimationIndex + 1) % count : m_idleAnimationIndex + 1;
        controller.SetPose(m_idleAnimationIndex, false);
    }

    public HeroMeshTransform? GetHeroMeshTransform(HeroData heroData)
    {
        foreach (var entry in m_meshTransforms)
        {
            if (entry is not null && ReferenceEquals(entry.m_heroData, heroData))
            {
                return entry;
            }
        }

        return null;
    }

    /// <summary>The hero to show; with <see cref="m_useHeroFromSelection"/> the last selected one, remembered as last spawned.</summary>
    public HeroData GetLastSpawnedHero()
    {
        HeroData? hero;
        if (m_useHeroFromSelection)
        {
            hero = SelectHero.LastSelectedHero ?? LastSpawnedHero.Instance?.GetLastSpawnedHero();
            if (hero is not null)
            {
                LastSpawnedHero.Instance?.SetLastSpawnedHero(hero);
            }
        }
        else
        {
            hero = LastSpawnedHero.Instance?.GetLastSpawnedHero();
        }

        return hero ?? throw new NullReferenceException(c_noHeroError);
    }

    protected override void OnEnable() => Load();

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        Unload();
    }

    protected override void OnDestroy() => UnloadLoadedMeshes();

    private void Show(HeroMesh mesh)
    {
        m_loadedMesh = mesh;
        mesh.SceneObject.SetActive(true);
        mesh.IdleAnimationController?.SetPose(GetPoseToUse(), false);
    }
}
