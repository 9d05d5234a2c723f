namespace tavro;

/// <summary>A setting that mirrors its value into a variable of kind <typeparamref name="TVariableReference"/> (an empty reference mirrors nothing).</summary>
public abstract class UserSetting<TVariableReference> : UserSetting where TVariableReference : VariableReference, new()
{
    public TVariableReference m_variable = new();
}
