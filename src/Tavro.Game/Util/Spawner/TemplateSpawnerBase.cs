using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The shared design of the template spawners: keeps one copy of a template alive under a parent, placed with a
/// local position, Euler rotation (degrees) and scale. Changing the template or the parent, or enabling the
/// spawner, destroys the copy and spawns a new one once both are set (checked once a frame); a newer spawn cancels
/// one still waiting. Position, rotation and scale apply to the next spawn. Main thread only.
/// </summary>
internal abstract class TemplateSpawnerBase<TTemplate, TSpawned> : ViewModelComponent
    where TTemplate : class
    where TSpawned : EngineObject
{
    private static readonly PropertyChangedArgs s_parentChangedArgs = new("Parent");
    private static readonly PropertyChangedArgs s_templateChangedArgs = new("Template");
    private static readonly PropertyChangedArgs s_positionChangedArgs = new("Position");
    private static readonly PropertyChangedArgs s_rotationChangedArgs = new("Rotation");
    private static readonly PropertyChangedArgs s_scaleChangedArgs = new("Scale");

    private EngineEvent m_onSpawned = new();
    private Transform? m_parent;
    private TTemplate? m_template;
    private Vector3 m_position;
    private Vector3 m_rotation;
    private Vector3 m_scale = Vector3.One;
    private bool m_destroySpawnedObjectOnDisable;
    [NonSerialized] private TSpawned? m_spawned;
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;

    /// <summary>The reactions the scene wires to every spawn.</summary>
    public EngineEvent OnSpawned => m_onSpawned;

    public Transform? Parent
    {
        get => m_parent;
        set
        {
            if (ReferenceEquals(Live(m_parent), Live(value)))
            {
                return;
            }

            m_parent = value;
            OnPropertyChanged(s_parentChangedArgs);
            Spawn();
        }
    }

    public TTemplate? Template
    {
        get => m_template;
        set
        {
            if (IsSameTemplate(m_template, value))
            {
                return;
            }

            m_template = value;
            OnPropertyChanged(s_templateChangedArgs);
            Spawn();
        }
    }

    /// <summary>Local position of the next copy.</summary>
    public Vector3 Position
    {
        get => m_position;
        set => SetPlacement(ref m_position, value, s_positionChangedArgs);
    }

    /// <summary>Local rotation of the next copy, as Euler angles in degrees.</summary>
    public Vector3 Rotation
    {
        get => m_rotation;
        set => SetPlacement(ref m_rotation, value, s_rotationChangedArgs);
    }

    /// <summary>Local scale of the next copy.</summary>
    public Vector3 Scale
    {
        get => m_scale;
        set => SetPlacement(ref m_scale, value, s_scaleChangedArgs);
    }

    /// <summary>Destroy the copy when the spawner is disabled.</summary>
    public bool DestroySpawnedObjectOnDisable
    {
        get => m_destroySpawnedObjectOnDisable;
        set => m_destroySpawnedObjectOnDisable = value;
    }

    /// <summary>The current copy, or null.</summary>
    protected TSpawned? SpawnedCopy => Exists(m_spawned) && Exists(SceneObjectOf(m_spawned)) ? m_spawned : null;

    protected override void OnEnable()
    {
        base.OnEnable();
        Spawn();
    }

    protected override void OnDisable()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        if (m_destroySpawnedObjectOnDisable && SpawnedCopy is not null)
        {
            DestroySpawnedObject();
        }

        base.OnDisable();
    }

    /// <summary>True when the two templates are the same one (the engine object comparison, or reference identity).</summary>
    protected abstract bool IsSameTemplate(TTemplate? current, TTemplate? candidate);

    /// <summary>True when <paramref name="template"/> is set and can be spawned.</summary>
    protected abstract bool IsTemplateSet(TTemplate? template);

    /// <summary>The object to copy for <paramref name="template"/>, loading it first where it is an asset reference.</summary>
    protected abstract Task<TSpawned> ResolveTemplateAsync(TTemplate template);

    /// <summary>A copy of <paramref name="source"/> attached to <paramref name="parent"/>, keeping local placement.</summary>
    protected abstract TSpawned Copy(TSpawned source, Transform? parent);

    /// <summary>The scene object that holds a copy.</summary>
    protected abstract SceneObject SceneObjectOf(TSpawned spawned);

    private void Spawn()
    {
        DestroySpawnedObject();
        CancellationToken token = TaskUtil.RefreshToken(ref m_cancellationTokenSource);
        WaitToSpawn(token).FireAndForget(this);
    }

    private async Task WaitToSpawn(CancellationToken token)
    {
        await FrameTasks.WaitUntil(() => Live(m_parent) is not null && IsTemplateSet(m_template), token);
        await SpawnAsync(m_template!, token);
    }

    /// <summary>Creates the copy unless one exists; a spawn cancelled while its template loaded creates nothing.</summary>
    private async Task SpawnAsync(TTemplate template, CancellationToken token)
    {
        if (SpawnedCopy is not null)
        {
            return;
        }

        TSpawned source = await ResolveTemplateAsync(template);
        token.ThrowIfCancellationRequested();
        if (SpawnedCopy is not null)
        {
            return;
        }

        TSpawned copy = Copy(source, m_parent);
        Transform transform = SceneObjectOf(copy).Transform;
        transform.LocalPosition = m_position;
        transform.LocalRotation = QuaternionMath.Euler(m_rotation);
        transform.LocalScale = m_scale;
        m_spawned = copy;
        m_onSpawned.Invoke();
    }

    private void DestroySpawnedObject()
    {
        TSpawned? spawned = SpawnedCopy;
        if (spawned is not null)
        {
            SceneObjectOf(spawned).SafeDestroy(0f);
        }

        m_spawned = null;
    }

    private void SetPlacement(ref Vector3 field, Vector3 value, PropertyChangedArgs args)
    {
        if (VectorMath.AreEqual(field, value))
        {
            return;
        }

        field = value;
        OnPropertyChanged(args);
    }

    private static Transform? Live(Transform? transform) => transform is not null && Exists(transform.SceneObject) ? transform : null;
}
