using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// An object of a scene: name, tag, layer (0–31), active flag, a <see cref="Transform"/> with parent and ordered
/// children, and components. A new object goes into the active scene; objects of loaded templates live outside
/// every scene and never receive lifecycle calls until instantiated.
/// </summary>
public sealed class SceneObject : EngineObject
{
    /// <summary>Tag of objects that were given none.</summary>
    public const string c_untagged = "Untagged";

    [NonSerialized] internal readonly List<Component> m_components = new();
    [NonSerialized] internal Scene? m_scene;
    [NonSerialized] private bool m_activeSelf = true;
    [NonSerialized] private string m_tag = c_untagged;
    [NonSerialized] private int m_layer;

    /// <summary>Creates an active object at the world origin, a root of the active scene.</summary>
    public SceneObject(string name = "SceneObject")
        : this(name, EngineRuntime.Current.Scenes.ActiveSceneForNewObjects)
    {
    }

    internal SceneObject(string name, Scene? scene)
    {
        Name = name;
        Transform = new Transform(this);
        if (scene is not null)
        {
            scene.AddRoot(this);
        }
    }

    /// <summary>The transform: placement, parent and children.</summary>
    public Transform Transform { get; }

    /// <summary>The scene the object's root belongs to; null for template objects (and destroyed ones).</summary>
    public Scene? Scene => Transform.Root.SceneObject.m_scene;

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>Active itself, every parent active, and in a loaded scene.</summary>
    public bool ActiveInHierarchy
    {
        get
        {
            if (IsDestroyed)
            {
                return false;
            }

            for (Transform? t = Transform; t is not null; t = t.Parent)
            {
                if (!t.SceneObject.m_activeSelf)
                {
                    return false;
                }

                if (t.Parent is null)
                {
                    return t.SceneObject.m_scene is not null;
                }
            }

            return false;
        }
    }

    public string Tag
    {
        get => m_tag;
        set => m_tag = string.IsNullOrEmpty(value) ? c_untagged : value;
    }

    /// <summary>Layer index 0..31.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            ArgumentOutOfRangeException.ThrowIfNegative(value);
            ArgumentOutOfRangeException.ThrowIfGreaterThan(value, 31);
            m_layer = value;
        }
    }

    /// <summary>True when the object was marked to survive scene loads.</summary>
    public bool IsKeptAcrossSceneLoads => Scene is { IsPersistent: true };

    /// <summary>Sets the active flag; enable or disable calls of the affected components run at once.</summary>
    public void SetActive(bool active)
    {
        if (m_activeSelf == active || IsDestroyed)
        {
            return;
        }

        bool wasActive = ActiveInHierarchy;
        m_activeSelf = active;
        EngineRuntime.Current.Lifecycle.HierarchyActivationChanged(this, wasActive);
    }

    /// <summary>Moves this root object (or the root of its hierarchy) into the scene that survives scene loads.</summary>
    public void KeepAcrossSceneLoads()
    {
        SceneObject root = Transform.Root.SceneObject;
        Scene persistent = EngineRuntime.Current.Scenes.PersistentScene;
        if (root.m_scene == persistent || root.IsDestroyed)
        {
            return;
        }

        bool wasActive = root.ActiveInHierarchy;
        root.m_scene?.RemoveRoot(root);
        persistent.AddRoot(root);
        EngineRuntime.Current.Lifecycle.HierarchyActivationChanged(root, wasActive);
    }

    /// <summary>All components, in the order they were added.</summary>
    public IReadOnlyList<Component> Components => m_components;

    /// <summary>Adds a component of type <typeparamref name="T"/>; on an active object it is created and enabled at once.</summary>
    public T AddComponent<T>() where T : Component => (T)AddComponent(typeof(T));

    /// <summary>Adds a component of <paramref name="type"/>, which must derive from <see cref="Component"/>.</summary>
    public Component AddComponent(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (!typeof(Component).IsAssignableFrom(type) || type.IsAbstract)
        {
            throw new ArgumentException($"{type.FullName} is not a concrete component type.", nameof(type));
        }

        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Cannot add {type.Name} to destroyed object '{Name}'.");
        }

        var component = (Component)Activator.CreateInstance(type, nonPublic: true)!;
        Attach(component);
        return component;
    }

    internal void Attach(Component component)
    {
        component.m_sceneObject = this;
        m_components.Add(component);
        if (ActiveInHierarchy)
        {
            EngineRuntime.Current.Lifecycle.Awaken(component);
        }
    }

    /// <summary>The first live component of type <typeparamref name="T"/>, or null.</summary>
    public T? GetComponent<T>() where T : class
    {
        foreach (Component c in m_components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                return match;
            }
        }

        return null;
    }

    /// <summary>The first live component assignable to <paramref name="type"/>, or null.</summary>
    public Component? GetComponent(Type type)
    {
        foreach (Component c in m_components)
        {
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first live component whose type has this short or full name, or null.</summary>
    public Component? GetComponent(string typeName)
    {
        foreach (Component c in m_components)
        {
            Type type = c.GetType();
            if (!c.IsDestroyed && (type.Name == typeName || type.FullName == typeName))
            {
                return c;
            }
        }

        return null;
    }

    public bool TryGetComponent<T>(out T component) where T : class
    {
        component = GetComponent<T>()!;
        return component is not null;
    }

    /// <summary>The existing component of type <typeparamref name="T"/>, or a new one.</summary>
    public T GetOrAddComponent<T>() where T : Component => GetComponent<T>() ?? AddComponent<T>();

    /// <summary>Appends every live component of type <typeparamref name="T"/> to <paramref name="results"/>.</summary>
    public void GetComponents<T>(List<T> results) where T : class
    {
        foreach (Component c in m_components)
        {
            if (c is T match && !c.IsDestroyed)
            {
                results.Add(match);
            }
        }
    }

    public List<T> GetComponents<T>() where T : class
    {
        var results = new List<T>();
        GetComponents(results);
        return results;
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or its descendants (depth first).</summary>
    public T? GetComponentInChildren<T>(bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return null;
        }

        T? own = GetComponent<T>();
        if (own is not null)
        {
            return own;
        }

        // Indexed: a search through the interfaces' enumerators would allocate one per object visited.
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            T? found = children[i].SceneObject.GetComponentInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object and its descendants.</summary>
    public void GetComponentsInChildren<T>(List<T> results, bool includeInactive = false) where T : class
    {
        if (!includeInactive && !ActiveInHierarchy)
        {
            return;
        }

        GetComponents(results);
        IReadOnlyList<Transform> children = Transform.Children;
        for (int i = 0; i < children.Count; i++)
        {
            children[i].SceneObject.GetComponentsInChildren(results, includeInactive);
        }
    }

    public List<T> GetComponentsInChildren<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        GetComponentsInChildren(results, includeInactive);
        return results;
    }

    /// <summary>First component of type <typeparamref name="T"/> on this object or its parents (nearest first).</summary>
    public T? GetComponentInParent<T>(bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (includeInactive || o.ActiveInHierarchy)
            {
                T? found = o.GetComponent<T>();
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>Appends the components of type <typeparamref name="T"/> on this object and its parents.</summary>
    public void GetComponentsInParent<T>(List<T> results, bool includeInactive = false) where T : class
    {
        for (Transform? t = Transform; t is not null; t = t.Parent)
        {
            SceneObject o = t.SceneObject;
            if (includeInactive || o.ActiveInHierarchy)
            {
                o.GetComponents(results);
            }
        }
    }

    /// <summary>First component of type <typeparamref name="T"/> in the loaded scenes (active objects unless asked).</summary>
    public static T? FindFirst<T>(bool includeInactive = false) where T : class
    {
        foreach (Scene scene in EngineRuntime.Current.Scenes.LoadedScenesWithPersistent())
        {
            IReadOnlyList<SceneObject> roots = scene.RootObjects;
            for (int i = 0; i < roots.Count; i++)
            {
                T? found = roots[i].GetComponentInChildren<T>(includeInactive);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    /// <summary>All components of type <typeparamref name="T"/> in the loaded scenes.</summary>
    public static List<T> FindAll<T>(bool includeInactive = false) where T : class
    {
        var results = new List<T>();
        foreach (Scene scene in EngineRuntime.Current.Scenes.LoadedScenesWithPersistent())
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                root.GetComponentsInChildren(results, includeInactive);
            }
        }

        return results;
    }

    /// <summary>The first active object with <paramref name="tag"/> in the loaded scenes, or null.</summary>
    public static SceneObject? FindWithTag(string tag)
    {
        foreach (Scene scene in EngineRuntime.Current.Scenes.LoadedScenesWithPersistent())
        {
            foreach (SceneObject root in scene.RootObjects)
            {
                SceneObject? found = FindWithTag(root, tag);
                if (found is not null)
                {
                    return found;
                }
            }
        }

        return null;
    }

    private static SceneObject? FindWithTag(SceneObject obj, string tag)
    {
        if (!obj.ActiveInHierarchy)
        {
            return null;
        }

        if (obj.m_tag == tag)
        {
            return obj;
        }

        foreach (Transform child in obj.Transform.Children)
        {
            SceneObject? found = FindWithTag(child.SceneObject, tag);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>A copy of <paramref name="template"/> (with children and components) placed as the original, in the active scene.</summary>
    public static SceneObject Instantiate(SceneObject template) =>
        Instantiator.Instantiate(template, null, false, null, null);

    /// <summary>
    /// A copy attached to <paramref name="parent"/>: with <paramref name="keepWorldPlacement"/> it keeps the
    /// original's world placement, otherwise its local placement is the original's.
    /// </summary>
    public static SceneObject Instantiate(SceneObject template, Transform? parent, bool keepWorldPlacement = false) =>
        Instantiator.Instantiate(template, parent, keepWorldPlacement, null, null);

    /// <summary>A copy at a world position and rotation, optionally under <paramref name="parent"/>.</summary>
    public static SceneObject Instantiate(SceneObject template, Vector3 position, Quaternion rotation, Transform? parent = null) =>
        Instantiator.Instantiate(template, parent, true, position, rotation);

    /// <summary>A copy of the object holding <paramref name="template"/>, returning the matching component of the copy.</summary>
    public static T Instantiate<T>(T template, Transform? parent = null, bool keepWorldPlacement = false) where T : Component =>
        Instantiator.InstantiateComponent(template, parent, keepWorldPlacement, null, null);

    /// <inheritdoc cref="Instantiate{T}(T, Transform?, bool)"/>
    public static T Instantiate<T>(T template, Vector3 position, Quaternion rotation, Transform? parent = null) where T : Component =>
        Instantiator.InstantiateComponent(template, parent, true, position, rotation);

    internal bool ActiveSelfRaw
    {
        set => m_activeSelf = value;
    }

    internal override void DestroyNow() => EngineRuntime.Current.Lifecycle.DestroyObject(this);
}
