/*
 * Holds the collections named by its references for the component's life and lets subclasses put
 * an item into them or take it out. OnCreate fills m_collections, Add and Remove walk it, and
 * OnDestroy releases the references and drops the array.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Resolves its collections when created and releases their references when destroyed.</summary>
public abstract class AddToCollection<TType, TCollectionType> : AddToCollection
    where TType : class
    where TCollectionType : Collection<TType>
{
    public CollectionReference[]? m_collectionReferences;
    /// <summary>
    /// Runs parallel to m_collectionReferences, with null where nothing was resolved. The array
    /// itself is null before OnCreate and after OnDestroy, when Add and Remove do nothing.
    /// </summary>
    [NonSerialized] private TCollectionType?[]? m_collections;

    public override Type GetCollectionType() => typeof(TCollectionType);

    /// <summary>
    /// Call only between OnCreate and OnDestroy, with the index of the matching reference.
    /// </summary>
    public TCollectionType? GetCollection(int index) => m_collections![index];

    protected void Add(TType t)
    {
        ArgumentNullException.ThrowIfNull(t);
        foreach (TCollectionType? collection in m_collections ?? [])
        {
            collection?.Add(t);
        }
    }

    protected void Remove(TType t)
    {
        ArgumentNullException.ThrowIfNull(t);
        foreach (TCollectionType? collection in m_collections ?? [])
        {
            collection?.Remove(t);
        }
    }

    protected override void OnCreate()
    {
        CollectionReference[] references = m_collectionReferences ?? [];
        m_collections = new TCollectionType?[references.Length];
        for (int i = 0; i < references.Length; i++)
        {
            m_collections[i] = references[i]?.m_reference?.Get<TCollectionType>();
        }
    }

    protected override void OnDestroy()
    {
        if (m_collectionReferences != null)
        {
            foreach (CollectionReference reference in m_collectionReferences)
            {
                reference?.m_reference?.Release();
            }
        }
        m_collections = null;
    }
}
