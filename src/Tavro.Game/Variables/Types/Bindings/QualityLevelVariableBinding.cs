namespace tavro;

public sealed class QualityLevelVariableBinding : VariableBinding<QualityLevel, QualityLevelVariable, QualityLevelVariableReference>
{
}
