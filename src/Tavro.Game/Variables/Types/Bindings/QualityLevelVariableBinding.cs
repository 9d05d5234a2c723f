/*
 * Closes VariableBinding over QualityLevel, its variable and reference; behaviour is inherited.
 */
namespace tavro;

internal sealed class QualityLevelVariableBinding : VariableBinding<QualityLevel, QualityLevelVariable, QualityLevelVariableReference>
{
}
