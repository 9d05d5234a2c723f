using Tavro.Engine;

namespace tavro;

/// <summary>The split of a "&lt;type-name&gt;.&lt;member-name&gt;" text shared by lookups and binding targets.</summary>
internal static class MemberName
{
    private const string c_format = "expected viewPropertyName in the following format: <type-name>.<member-name>. Provided viewPropertyName: ";

    // Engine component types are named by their simple name; the game's own types keep their namespace.
    private const string c_engineRootNamespace = "Tavro.Engine.";

    public static void Split(string viewPropertyName, out string propertyName, out string componentType)
    {
        ArgumentNullException.ThrowIfNull(viewPropertyName);
        int lastPeriod = viewPropertyName.LastIndexOf('.');
        if (lastPeriod < 0)
        {
            throw new InvalidOperationException("No period was found, " + c_format + viewPropertyName);
        }
        componentType = viewPropertyName[..lastPeriod];
        propertyName = viewPropertyName[(lastPeriod + 1)..];
        if (componentType.StartsWith(c_engineRootNamespace, StringComparison.Ordinal))
        {
            componentType = componentType[(componentType.LastIndexOf('.') + 1)..];
        }
        if (componentType.Length == 0 || propertyName.Length == 0)
        {
            throw new InvalidOperationException("Bad format for viewPropertyName, " + c_format + viewPropertyName);
        }
    }
}
