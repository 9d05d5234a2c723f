/*
 * Tells a listener what happened to a collection; Clear names no item.
 */
using Tavro.Engine;

namespace tavro;

public enum CollectionChangedType
{
    Add = 0,
    Remove = 1,
    Clear = 2,
}
