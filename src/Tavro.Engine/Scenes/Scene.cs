namespace Tavro.Engine;

/// <summary>
/// A loaded scene: its root objects in order. One scene is active (new objects go there); the persistent scene holds
/// the objects kept across scene loads and is never unloaded.
/// </summary>
public sealed class Scene
{
    private readonly List<SceneObject> m_roots = new();

    internal Scene(string name, string path, bool persistent)
    {
        Name = name;
        Path = path;
        IsPersistent = persistent;
        IsLoaded = true;
    }

    /// <summary>The file name of the scene without folder and extension.</summary>
    public string Name { get; }

    /// <summary>The resource path the scene was loaded from (empty for scenes built in code).</summary>
    public string Path { get; }

    /// <summary>True for the scene that holds the objects kept across scene loads.</summary>
    public bool IsPersistent { get; }

    /// <summary>False once the scene has been unloaded.</summary>
    public bool IsLoaded { get; internal set; }

    /// <summary>The scene's objects are being destroyed by its unload (it still counts as loaded until they are gone).</summary>
    public bool IsUnloading { get; internal set; }

    /// <summary>The root objects, in order.</summary>
    public IReadOnlyList<SceneObject> RootObjects => m_roots;

    public int RootCount => m_roots.Count;

    internal void AddRoot(SceneObject obj)
    {
        obj.m_scene = this;
        m_roots.Add(obj);
    }

    internal void RemoveRoot(SceneObject obj)
    {
        m_roots.Remove(obj);
        if (obj.m_scene == this)
        {
            obj.m_scene = null;
        }
    }

    internal int IndexOfRoot(SceneObject obj) => m_roots.IndexOf(obj);

    internal void MoveRoot(SceneObject obj, int index)
    {
        if (m_roots.Remove(obj))
        {
            m_roots.Insert(System.Math.Clamp(index, 0, m_roots.Count), obj);
        }
    }

    public override string ToString() => Name;
}
