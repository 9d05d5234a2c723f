/*
 * Registers with the immediate GUI while enabled, and OnGui then writes one label for each entry
 * of m_collections, read afresh on each call; Loaded returns a separate new list and leaves
 * m_collections as it is.
 */
using System.Globalization;
using Tavro.Engine;

namespace tavro;

/// <summary>Lists collections on screen as "name.count" (a collection named Players with three items shows Players.3).</summary>
internal sealed class CollectionDebugLogger : Tavro.Engine.Component, IImmediateGuiDrawer
{
    public List<Collection> m_collections = new();
    public RectTransform? m_rectTransform;

    public int GuiOrder => 10;

    public static string Line(Collection collection) => string.Format(CultureInfo.InvariantCulture, "{0}.{1}", collection.Name, collection.Count);

    /// <summary>The collections of the data-asset cache, in the cache's order.</summary>
    public static List<Collection> Loaded()
    {
        var found = new List<Collection>();
        foreach (DataAsset? asset in DataAssetReferenceManager.Snapshot())
        {
            // The type pattern drops null entries along with other kinds of asset, and Exists
            // drops collections the engine no longer counts as existing.
            if (asset is Collection collection && EngineObject.Exists(collection))
            {
                found.Add(collection);
            }
        }

        return found;
    }

    public void OnGui()
    {
        ImmediateGui.BeginArea(DebugGuiArea.Of(m_rectTransform));
        for (int i = 0; i < m_collections.Count; i++)
        {
            ImmediateGui.Label(Line(m_collections[i]));
        }

        ImmediateGui.EndArea();
    }

    protected override void OnEnable()
    {
        // A transform set beforehand wins; otherwise the object's own is looked up, and the field
        // stays null if it has none.
        m_rectTransform ??= SceneObject.GetComponent<RectTransform>();
        ImmediateGui.Register(this);
    }

    protected override void OnDisable() => ImmediateGui.Unregister(this);
}
