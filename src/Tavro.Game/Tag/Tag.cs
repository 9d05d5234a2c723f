/*
 * Maps each tag to the transforms registered under it, in one static dictionary. TagTarget adds
 * its transform on enable and removes it on disable, TagEvent listens to the two events, and
 * SetRectTransformFromTag asks for a position every frame. A tag has an entry only while its list
 * holds something, so the events mark the first arrival and the last departure.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A named place in the UI or a scene. Objects register their transform under it while enabled; lookups prefer the
/// most recent registration whose object is active. The registry lives for the process.
/// </summary>
public class Tag : DataAsset
{
    private static Dictionary<Tag, List<Transform>> s_activeTags = new(8);

    public string m_description = "";

    public event EventHandler OnTagActivated = static (_, _) => { };

    public event EventHandler OnTagDeactivated = static (_, _) => { };

    public void FireTagActivated(Transform target)
    {
        if (!s_activeTags.TryGetValue(this, out List<Transform>? list))
        {
            // Added before the event is raised, because TagEvent reads GetRefCount in its handler
            // and must see 1.
            s_activeTags.Add(this, new List<Transform>(8) { target });
            OnTagActivated(this, EventArgs.Empty);
            return;
        }

        list.Add(target);
    }

    public void FireTagDeactivated(Transform target)
    {
        if (!s_activeTags.TryGetValue(this, out List<Transform>? list))
        {
            return;
        }

        // Takes out one occurrence, so a transform registered twice stays until a second call.
        list.Remove(target);
        if (list.Count == 0)
        {
            s_activeTags.Remove(this);
            OnTagDeactivated(this, EventArgs.Empty);
        }
    }

    /// <summary>
    /// Returns the live list: registering a target while a caller enumerates it makes that
    /// enumeration throw.
    /// </summary>
    public IReadOnlyList<Transform>? GetTransforms() => s_activeTags.TryGetValue(this, out List<Transform>? list) ? list : null;

    public int GetRefCount() => s_activeTags.TryGetValue(this, out List<Transform>? list) ? list.Count : 0;

    public bool IsTagActive() => GetRefCount() > 0;

    public Transform? GetTransform()
    {
        if (s_activeTags.TryGetValue(this, out List<Transform>? list))
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                if (EngineObject.Exists(list[i].SceneObject) && list[i].SceneObject.ActiveInHierarchy)
                {
                    return list[i];
                }
            }
        }

        return null;
    }

    public RectTransform? GetRectTransform()
    {
        if (s_activeTags.TryGetValue(this, out List<Transform>? list))
        {
            for (int i = list.Count - 1; i >= 0; i--)
            {
                // An active object without a RectTransform is passed over for an older
                // registration, where GetTransform would have returned it.
                if (EngineObject.Exists(list[i].SceneObject) && list[i].SceneObject.ActiveInHierarchy && list[i].SceneObject.GetComponent<RectTransform>() is { } rect)
                {
                    return rect;
                }
            }
        }

        return null;
    }

    protected override void OnDisable()
    {
        // Drops all subscribers at once; the empty handlers let the events be raised without a
        // null check.
        OnTagActivated = static (_, _) => { };
        OnTagDeactivated = static (_, _) => { };
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_activeTags = new Dictionary<Tag, List<Transform>>(8);
}
