/*
 * Wraps a list of hero slots that starts empty, not null.
 */
namespace tavro;

public class PlayerPersistentLoadOutModel
{
    public List<LoadoutSlotModel> Slots { get; set; } = [];
}
