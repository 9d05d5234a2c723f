namespace tavro;

public sealed class QualityLevelConditionalVariableBinding : ConditionalVariableBinding<QualityLevel, QualityLevelVariable, QualityLevelVariableReference>
{
}
