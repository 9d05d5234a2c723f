namespace tavro;

/// <summary>The common base of the value ranges, for the authoring tools.</summary>
[Serializable]
public abstract class MinMax
{
}
