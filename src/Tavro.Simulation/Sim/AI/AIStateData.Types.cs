namespace tavro;

public partial class AIStateData
{
    /// <summary>The state class of that name and its data class; (null, null) for a name that names no state class.</summary>
    public static (Type? stateClass, Type? dataClass) GetDataType(string stateTypeName) => AIStateRegistry.GetDataType(stateTypeName);
}
