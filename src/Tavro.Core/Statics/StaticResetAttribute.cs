namespace Tavro.Core;

/// <summary>
/// Marks a parameterless static method that clears a type's static state. <see cref="StaticResets.ResetAll"/> runs
/// every such method of the loaded assemblies, so tests start each case clean.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class StaticResetAttribute : Attribute
{
}
