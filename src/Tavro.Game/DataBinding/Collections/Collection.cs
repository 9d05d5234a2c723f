using System.Collections;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A data asset holding a set of live items (as a rule components of scene objects), so code and designers reach
/// "all players" through one shared asset; every change is announced to its listeners.
/// </summary>
public abstract class Collection : DataAsset, IEnumerable
{
    public abstract IEnumerator GetEnumerator();

    public abstract IList List { get; }

    public abstract Type Type { get; }

    public abstract void RegisterListener(Action<CollectionChangedType, Component?> callback);

    public abstract void UnregisterListener(Action<CollectionChangedType, Component?> callback);

    public object? this[int index]
    {
        get => List[index];
        set => List[index] = value;
    }

    public int Count => List.Count;
}
