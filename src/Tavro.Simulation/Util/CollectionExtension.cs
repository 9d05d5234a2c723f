namespace tavro;

public static class CollectionExtension
{
    /// <summary>The position of the first element equal to <paramref name="item"/>, or -1; a null sequence logs an error.</summary>
    public static int IndexOfItem<T>(this IEnumerable<T>? source, T item)
    {
        if (source is null)
        {
            DebugLogger.LogError("IndexOfItem Caused: source collection is null");
            return -1;
        }

        EqualityComparer<T> comparer = EqualityComparer<T>.Default;
        int index = 0;
        foreach (T element in source)
        {
            if (comparer.Equals(element, item))
            {
                return index;
            }

            index++;
        }

        return -1;
    }
}
