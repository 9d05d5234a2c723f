using Tavro.Engine;

namespace tavro;

/// <summary>
/// Marks component classes and properties meant to be named by lookups and bindings. Nothing requires it at run
/// time; it tells designers and tools which members are meant for binding.
/// </summary>
[AttributeUsage(AttributeTargets.Class | AttributeTargets.Property, Inherited = false)]
internal sealed class BindableAttribute : Attribute
{
}
