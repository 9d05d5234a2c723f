namespace tavro;

/// <summary>The common base of the weighted ranges, for the authoring tools.</summary>
[Serializable]
public abstract class MinMaxRandom
{
}
