/*
 * Adds level, trophies and a cost table to a loadout; the inherited Slots and those inside Loadout
 * are separate lists.
 */
namespace tavro;

public class PlayerBattleLoadOutModel : PlayerPersistentLoadOutModel
{
    public int PlayerLevel { get; set; }

    public int Trophies { get; set; }

    public Dictionary<string, int> Cost { get; set; } = [];

    public PlayerPersistentLoadOutModel Loadout { get; set; } = new();
}
