/*
 * Carries one outcome flag, which stays false until it is set.
 */
namespace tavro;

public class SetPredefinedBaseSettingsResult
{
    public bool Result { get; set; }
}
