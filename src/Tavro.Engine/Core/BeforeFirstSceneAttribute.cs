namespace Tavro.Engine;

/// <summary>
/// Marks a parameterless static method of start-up code that the host runs once before it loads the first scene.
/// </summary>
[AttributeUsage(AttributeTargets.Method, AllowMultiple = false, Inherited = false)]
public sealed class BeforeFirstSceneAttribute : Attribute
{
}
