namespace Tavro.Engine;

public enum AnimatorParameterType
{
    Float = 0,
    Int = 1,
    Bool = 2,
    /// <summary>A bool that a transition using it resets.</summary>
    Trigger = 3,
}
