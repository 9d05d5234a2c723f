/*
 * Closes the generic variable over QualityLevel; storing a level applies no settings here.
 */
namespace tavro;

public sealed class QualityLevelVariable : Variable<QualityLevel>
{
}
