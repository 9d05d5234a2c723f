/*
 * Gives an item an int weight; the type itself permits zero and negative values.
 */
namespace tavro;

public interface IRandomWeighted
{
    int Weight { get; }
}
