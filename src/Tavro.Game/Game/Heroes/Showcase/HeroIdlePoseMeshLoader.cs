using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Shows one hero at a time as its posed idle model under a spawn parent, driven by pose requests. Each hero's model
/// is made from its idle template the first time it is shown and kept (hidden) for the next time; the spawn parent
/// moves to the hero's offset. Three frames after a model is shown the loaded message goes out, unless a newer
/// request came first. A load overtaken by a newer request never shows; a model that arrives after its load was
/// overtaken is released at once.
/// </summary>
internal sealed class HeroIdlePoseMeshLoader : Tavro.Engine.Component, IPoseCycler
{
    public const int c_loadedMessageFrames = 3;
    public const string c_heroDataError = "heroData";
    public const string c_idleTemplateError = "m_idleTemplate";

    public Transform? m_spawnMeshParent;

    /// <summary>Euler degrees given to a model when it is made.</summary>
    public Vector3 m_meshRotation;
    public DataAssetReference<EmptyGameEvent> m_heroIdlePoseLoadedGameEvent = new();
    public int m_idleAnimationIndex;
    public bool m_useRandomIdleAnimation;
    public int m_meshOffsetIndex;

    [NonSerialized] private readonly Dictionary<string, SceneObjectInstance> m_sceneObjects = new(8, StringComparer.Ordinal);
    [NonSerialized] private SceneObjectInstance? m_activeSceneObject;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private Vector3 m_basePosition;

    /// <summary>A model this loader made, with its idle animation controller.</summary>
    public sealed class SceneObjectInstance
    {
        public SceneObject SceneObject { get; set; } = null!;

        public HeroIdleAnimationController? IdleAnimationController { get; set; }
    }

    public Transform SpawnMeshParent => m_spawnMeshParent ?? Transform;

    public SceneObjectInstance? ActiveSceneObject => m_activeSceneObject;

    public int CachedCount => m_sceneObjects.Count;

    public EmptyGameEvent? HeroIdlePoseLoadedGameEvent => m_heroIdlePoseLoadedGameEvent.Get();

    [CallFromData("Hero showcase templates")]
    public void LoadMesh(HeroData hd) => LoadMesh(hd, m_useRandomIdleAnimation, m_idleAnimationIndex, Vector3.Zero, Vector3.Zero, Vector3.One);

    /// <summary>The payload of a pose request: its hero, pose choice and placement.</summary>
    [CallFromData("Hero showcase templates")]
    public void LoadMesh(HeroIdlePose idlePose)
    {
        ArgumentNullException.ThrowIfNull(idlePose);
        LoadMesh(idlePose.HeroData!, idlePose.UseRandomIdleAnimation, idlePose.IdleAnimationIndex, idlePose.Position, idlePose.Rotation, idlePose.Scale);
    }

    /// <summary>
    /// Hides the shown model and shows <paramref name="heroData"/>'s: the kept one at once (placed as when it was made),
    /// else a new one when its template arrives, at <paramref name="pos"/>, <paramref name="rot"/> (Euler degrees) and
    /// <paramref name="scl"/>.
    /// </summary>
    public void LoadMesh(HeroData heroData, bool useRandomIdleAnimation, int idleAnimationIndex, Vector3 pos, Vector3 rot, Vector3 scl)
    {
        if (m_activeSceneObject is { } shown)
        {
            if (Exists(shown.SceneObject))
            {
                shown.SceneObject.SetActive(false);
            }

            m_activeSceneObject = null;
        }

        var token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        if (heroData is not null && m_sceneObjects.TryGetValue(heroData.m_resourcePath, out var cached) && Exists(cached.SceneObject))
        {
            SpawnMeshParent.Position = m_basePosition + GetMeshOffset(heroData);
            Show(cached, useRandomIdleAnimation, idleAnimationIndex);
            WaitBeforeSendingLoadedMessage(token);
            return;
        }

        LoadMeshAsync(heroData!, useRandomIdleAnimation, idleAnimationIndex, pos, rot, scl, token).FireAndForget(this);
    }

    /// <summary>Makes, keeps and shows a model of <paramref name="heroData"/>; a cancellation ends it quietly.</summary>
    public async Task LoadMeshAsync(HeroData heroData, bool useRandomIdleAnimation, int idleAnimationIndex, Vector3 pos, Vector3 rot, Vector3 scl, CancellationToken cancellationToken)
    {
        if (heroData is null)
        {
            throw new NullReferenceException(c_heroDataError);
        }

        if (heroData.m_idleTemplate is not { m_assetReferencePath.Length: > 0 } template)
        {
            throw new NullReferenceException(c_idleTemplateError);
        }

        try
        {
            SpawnMeshParent.Position = m_basePosition + GetMeshOffset(heroData);
            var model = await template.InstantiateAsync(Vector3.Zero, QuaternionMath.Euler(m_meshRotation), SpawnMeshParent, cancellationToken);
            if (cancellationToken.IsCancellationRequested || !Exists(this))
            {
                // Overtaken after the model arrived: nobody will show it.
                AddressableTemplateReference.ReleaseInstance(model);
                return;
            }

            var instance = new SceneObjectInstance { SceneObject = model, IdleAnimationController = model.GetComponentInChildren<HeroIdleAnimationController>(includeInactive: true) };
            if (m_sceneObjects.Remove(heroData.m_resourcePath, out var stale))
            {
                AddressableTemplateReference.ReleaseInstance(stale.SceneObject);
            }

            m_sceneObjects[heroData.m_resourcePath] = instance;
            model.Transform.LocalPosition = pos;
            model.Transform.LocalRotation = QuaternionMath.Euler(rot);
            model.Transform.LocalScale = scl;
            Show(instance, useRandomIdleAnimation, idleAnimationIndex);
            WaitBeforeSendingLoadedMessage(cancellationToken);
        }
        catch (OperationCanceledException)
        {
        }
    }

    /// <summary>Waits <paramref name="framesToWait"/> frames, then raises the loaded message (when its event exists).</summary>
    public async Task WaitBeforeSendingLoadedMessageAsync(int framesToWait, CancellationToken cancellationToken)
    {
        try
        {
            await FrameTasks.Frames(framesToWait, cancellationToken);
            cancellationToken.ThrowIfCancellationRequested();
            HeroIdlePoseLoadedGameEvent?.Raise();
        }
        catch (OperationCanceledException)
        {
        }
    }

    public void WaitBeforeSendingLoadedMessage(CancellationToken cancellationToken) =>
        WaitBeforeSendingLoadedMessageAsync(c_loadedMessageFrames, cancellationToken).FireAndForget(this);

    /// <summary>The hero's idle-mesh offset for this loader's index; zero when the hero has none there.</summary>
    public Vector3 GetMeshOffset(HeroData data) =>
        data?.m_idleMeshOffsets is { } offsets && m_meshOffsetIndex >= 0 && m_meshOffsetIndex < offsets.Length ? offsets[m_meshOffsetIndex] : Vector3.Zero;

    public int GetPoseToUse(bool useRandomIdleAnimation, int idleAnimationIndex) =>
        PoseRule(m_activeSceneObject?.IdleAnimationController, useRandomIdleAnimation, idleAnimationIndex);

    /// <summary>Releases every kept model and empties the cache.</summary>
    public void UnloadSceneObjects()
    {
        foreach (var instance in m_sceneObjects.Values)
        {
            if (!AssetStore.ReleaseInstance(instance.SceneObject) && Exists(instance.SceneObject))
            {
                Destroy(instance.SceneObject);
            }
        }

        m_sceneObjects.Clear();
        m_activeSceneObject = null;
    }

    /// <summary>The shown model's next pose, wrapping around (a double tap on the showcase); nothing without a shown model.</summary>
    public void CyclePoses() => m_activeSceneObject?.IdleAnimationController?.SetNextPose();

    /// <summary>Kept for the designers' bindings: models are made when first shown.</summary>
    public void PreloadUnlockedHeroes()
    {
    }

    /// <summary>
    /// The pose to show: a random one when asked, else <paramref name="index"/> wrapped to the package (the index
    /// itself when the package has no poses).
    /// </summary>
    public static int PoseRule(HeroIdleAnimationController? controller, bool random, int index)
    {
        if (controller is null)
        {
            return index;
        }

        if (random)
        {
            return controller.GetPoseToUse(true);
        }

        var count = controller.PoseCount;
        return count > 0 ? ((index % count) + count) % count : index;
    }

    protected override void OnCreate() => m_basePosition = SpawnMeshParent.Position;

    protected override void OnDestroy()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        UnloadSceneObjects();
    }

    private void Show(SceneObjectInstance instance, bool useRandomIdleAnimation, int idleAnimationIndex)
    {
        m_activeSceneObject = instance;
        instance.SceneObject.SetActive(true);
        instance.IdleAnimationController?.SetPose(PoseRule(instance.IdleAnimationController, useRandomIdleAnimation, idleAnimationIndex), false);
    }
}
