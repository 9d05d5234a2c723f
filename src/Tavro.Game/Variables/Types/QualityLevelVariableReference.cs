/*
 * Refers to a QualityLevel; code that must react to a new level registers as a listener.
 */
namespace tavro;

[Serializable]
[Bindable]
public sealed class QualityLevelVariableReference : VariableReference<QualityLevel, QualityLevelVariable>
{
    public QualityLevelVariableReference()
    {
    }

    public QualityLevelVariableReference(QualityLevel value) : base(value)
    {
    }
}
