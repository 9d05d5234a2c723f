/*
 * Closes ConditionalVariableBinding over QualityLevel, its variable and reference; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class QualityLevelConditionalVariableBinding : ConditionalVariableBinding<QualityLevel, QualityLevelVariable, QualityLevelVariableReference>
{
}
