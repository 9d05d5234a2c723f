/*
 * Wraps the base settings of a reply, null until set.
 */
namespace tavro;

public class GetPredefinedBaseSettingsResult
{
    public PredefinedBaseSettings? Settings { get; set; }
}
