namespace tavro;

public static class EnumerableExtensions
{
    /// <summary>An order-dependent hash of the elements (a null element counts as 1); stable within one process only.</summary>
    public static int GetHashCodeByItems<T>(this IEnumerable<T> source)
    {
        ArgumentNullException.ThrowIfNull(source);
        int hash = 0;
        foreach (T element in source)
        {
            hash = HashCode.Combine(hash, element is null ? 1 : element.GetHashCode());
        }

        return hash;
    }
}
