namespace tavro;

/// <summary>Picks items with a chance proportional to their weight, from the process-wide generator.</summary>
public sealed class RandomWeightedPicker<T> where T : IRandomWeighted
{
    private readonly List<T> m_items;
    private readonly int m_totalWeight;

    /// <exception cref="ArgumentNullException">The list is null.</exception>
    /// <exception cref="ArgumentException">
    /// The list is empty, an item has a negative weight, or the weights add up to nothing: no pick could succeed.
    /// </exception>
    public RandomWeightedPicker(IEnumerable<T> items)
    {
        ArgumentNullException.ThrowIfNull(items);
        m_items = [.. items];
        if (m_items.Count == 0)
        {
            throw new ArgumentException("items cannot be empty", nameof(items));
        }

        long total = 0;
        foreach (T item in m_items)
        {
            if (item.Weight < 0)
            {
                throw new ArgumentException("items cannot have a negative weight", nameof(items));
            }

            total += item.Weight;
        }

        if (total <= 0)
        {
            throw new ArgumentException("items must have a positive total weight", nameof(items));
        }

        if (total > int.MaxValue)
        {
            throw new ArgumentException("items have a total weight above the int range", nameof(items));
        }

        m_totalWeight = (int)total;
    }

    public int TotalWeight => m_totalWeight;

    public T Pick()
    {
        int rnd = GlobalRandom.Range(0, m_totalWeight);
        foreach (T item in m_items)
        {
            rnd -= item.Weight;
            if (rnd < 0)
            {
                return item;
            }
        }

        // The constructor guarantees a positive total, so the walk always ends inside the list.
        throw new InvalidOperationException("The weighted walk found no item.");
    }

    /// <summary>Reseeds the process-wide generator; affects every user of it.</summary>
    public static void ResetRandomGenerator(int seed) => GlobalRandom.Seed(seed);
}
