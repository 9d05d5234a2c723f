namespace tavro;

/// <summary>Marks a public field of an AI state data record as a node field, a value the state graph supplies.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class NodeFieldAttribute : Attribute
{
}
