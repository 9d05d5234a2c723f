namespace tavro;

/// <summary>The common base of a tween step's optional start value.</summary>
[Serializable]
public abstract class TweenInitialValue
{
}
