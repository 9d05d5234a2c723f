/*
 * Carries one switch for retaining loot, which is off by default.
 */
namespace tavro;

public class PredefinedBaseSettings
{
    public bool RetainLoot { get; set; }
}
