namespace tavro;

/// <summary>Marks a concrete AI state class: its display name in the graph editor and its typed data class.</summary>
[AttributeUsage(AttributeTargets.Class, Inherited = false, AllowMultiple = false)]
public sealed class AIStateAttribute : Attribute
{
    public AIStateAttribute(string name)
        : this(name, typeof(AIStateData))
    {
    }

    public AIStateAttribute(string name, Type dataType)
    {
        Name = name;
        DataType = dataType;
    }

    public string Name { get; }

    public Type DataType { get; }
}
