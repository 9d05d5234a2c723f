/*
 * Receives changes with the item's own type; on Clear it is the default.
 */
using Tavro.Engine;

namespace tavro;

public interface ICollectionListener<TType>
{
    void OnCollectionChanged(CollectionChangedType changedType, TType item);
}
