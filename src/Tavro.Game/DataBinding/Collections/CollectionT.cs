/*
 * Keeps the items in m_list and tells listeners about changes. Add, Remove, RemoveAt, Insert and
 * Clear alter the list first and then call Announce, so a listener already sees the new contents.
 * Announce hands the change to two listener lists through ListenerWalk, which tolerates listeners
 * leaving during the walk. Assigning through the indexer replaces an entry without a notice.
 */
using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The items in order without duplicates (except through <see cref="Insert"/>). A change is announced to the
/// interface listeners and then the callbacks, each from the last registered to the first.
/// </summary>
public abstract class Collection<TType> : Collection, IEnumerable<TType>
{
    public List<TType> m_list = new(16);
    private readonly List<ICollectionListener<TType>> m_listeners = new(4);
    private readonly List<Action<CollectionChangedType, Component?>> m_actionListeners = new(4);

    public override IList List => m_list;

    public override Type Type => typeof(TType);

    public new TType this[int index]
    {
        get => m_list[index];
        set => m_list[index] = value;
    }

    public abstract Transform? GetTransform(TType item);

    public void Add(TType obj)
    {
        // A linear search by default equality; an item already present leaves the list unchanged
        // and announces nothing.
        if (m_list.Contains(obj))
        {
            return;
        }
        m_list.Add(obj);
        Announce(CollectionChangedType.Add, obj);
    }

    public void Remove(TType obj)
    {
        // Takes out only the first equal entry, and stays silent when there is none.
        if (m_list.Remove(obj))
        {
            Announce(CollectionChangedType.Remove, obj);
        }
    }

    public void Clear()
    {
        m_list.Clear();
        // Announced even when the list was already empty. The item is the type's default, null for
        // a reference type, so listeners must go by the change type.
        Announce(CollectionChangedType.Clear, default!);
    }

    public void RemoveAt(int index)
    {
        // Read before the removal because the notice needs the item; a bad index throws here, with
        // nothing changed or announced.
        TType item = m_list[index];
        m_list.RemoveAt(index);
        Announce(CollectionChangedType.Remove, item);
    }

    /// <summary>Inserts without the duplicate test, and announces the item as added.</summary>
    public void Insert(int index, TType value)
    {
        m_list.Insert(index, value);
        Announce(CollectionChangedType.Add, value);
    }

    public bool Contains(TType value) => m_list.Contains(value);

    public int IndexOf(TType value) => m_list.IndexOf(value);

    public TType[] ToArray() => m_list.ToArray();

    public override IEnumerator GetEnumerator() => m_list.GetEnumerator();

    IEnumerator<TType> IEnumerable<TType>.GetEnumerator() => m_list.GetEnumerator();

    public override string ToString() => "Collection<" + typeof(TType).FullName + ">(" + m_list.Count.ToString(System.Globalization.CultureInfo.InvariantCulture) + ")";

    public void RegisterListener(ICollectionListener<TType> listener)
    {
        if (!m_listeners.Contains(listener))
        {
            m_listeners.Add(listener);
        }
    }

    public void UnregisterListener(ICollectionListener<TType> listener) => m_listeners.Remove(listener);

    public override void RegisterListener(Action<CollectionChangedType, Component?> callback)
    {
        // Delegates are equal when target and method match, so registering the same method twice
        // still gives one call per change.
        if (!m_actionListeners.Contains(callback))
        {
            m_actionListeners.Add(callback);
        }
    }

    public override void UnregisterListener(Action<CollectionChangedType, Component?> callback) => m_actionListeners.Remove(callback);

    public static Collection<TType>? operator +(Collection<TType>? collection, Action<CollectionChangedType, Component?> callback)
    {
        // With "field += callback" the result is stored back: a live collection keeps its
        // reference, a missing one turns the field into null.
        if (!EngineObject.Exists(collection))
        {
            return null;
        }
        collection!.RegisterListener(callback);
        return collection;
    }

    public static Collection<TType>? operator -(Collection<TType>? collection, Action<CollectionChangedType, Component?> callback)
    {
        if (!EngineObject.Exists(collection))
        {
            return null;
        }
        collection!.UnregisterListener(callback);
        return collection;
    }

    private void Announce(CollectionChangedType changedType, TType item)
    {
        // An exception from a listener ends the walk and reaches the caller of the mutator, with
        // the list already changed.
        ListenerWalk.Descending(m_listeners, changedType, item, static (listener, type, value) => listener.OnCollectionChanged(type, value));
        // A callback gets null when the item is not a Component.
        ListenerWalk.Descending(m_actionListeners, changedType, item as Component,
            static (callback, type, component) => callback(type, component));
    }
}
