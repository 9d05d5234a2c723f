using Tavro.Engine;

namespace tavro;

/// <summary>
/// The one walk over a live listener list, from the last entry to the first. The next index is clamped to the
/// list's current count at every step, so a listener that removes itself, or removes listeners before it, never
/// makes the walk read past the end; entries appended during the walk lie above the index and are not called.
/// </summary>
internal static class ListenerWalk
{
    public static void Descending<TListener, TArg>(List<TListener> list, TArg arg, Action<TListener, TArg> call)
    {
        int index = list.Count - 1;
        while (index >= 0)
        {
            call(list[index], arg);
            index = Math.Min(index - 1, list.Count - 1);
        }
    }

    public static void Descending<TListener, TArg1, TArg2>(List<TListener> list, TArg1 arg1, TArg2 arg2,
        Action<TListener, TArg1, TArg2> call)
    {
        int index = list.Count - 1;
        while (index >= 0)
        {
            call(list[index], arg1, arg2);
            index = Math.Min(index - 1, list.Count - 1);
        }
    }
}
