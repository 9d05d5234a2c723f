namespace tavro;

/// <summary>Marks a public field of an AI state as a transition slot that the state graph wires to another state.</summary>
[AttributeUsage(AttributeTargets.Field, Inherited = true, AllowMultiple = false)]
public sealed class NodeTransitionAttribute : Attribute
{
}
