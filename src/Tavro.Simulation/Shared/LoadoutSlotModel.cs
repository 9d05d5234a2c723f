/*
 * Pairs one hero with its perks; the list starts empty, not null.
 */
namespace tavro;

public class LoadoutSlotModel
{
    public string? Hero { get; set; }

    public List<string> Perks { get; set; } = [];
}
