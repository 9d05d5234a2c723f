using System.Reflection;

namespace tavro;

/// <summary>Field lookups through base types and a walk over the game's types.</summary>
public static class TypeExtension
{
    // The runtime's own modules hold no game types; the walk skips them.
    private static readonly string[] s_runtimeModulePrefixes = ["System", "Microsoft", "mscorlib", "netstandard"];

    /// <summary>The field declared on the type, else on its nearest base type that declares it.</summary>
    public static FieldInfo? GetFieldWithInheritance(this Type type, string fieldName, BindingFlags flags)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (Type? current = type; current is not null; current = current.BaseType)
        {
            FieldInfo? field = current.GetField(fieldName, flags | BindingFlags.DeclaredOnly);
            if (field is not null)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>
    /// Every type of the loaded modules in load order, the runtime's own modules skipped; a module whose types
    /// cannot be listed is skipped too. Lazy: each enumeration walks afresh.
    /// </summary>
    public static IEnumerable<Type> GetAllTypes()
    {
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (IsRuntimeModule(assembly))
            {
                continue;
            }

            Type[] types;
            try
            {
                types = assembly.GetTypes();
            }
#pragma warning disable CA1031 // a module that cannot list its types is skipped, whatever the reason
            catch (Exception)
#pragma warning restore CA1031
            {
                continue;
            }

            foreach (Type type in types)
            {
                yield return type;
            }
        }
    }

    /// <summary>The first <typeparamref name="TAttribute"/> declared directly on the type (not inherited).</summary>
    public static TAttribute? FindAttribute<TAttribute>(this Type type) where TAttribute : Attribute
    {
        ArgumentNullException.ThrowIfNull(type);
        object[] attributes = type.GetCustomAttributes(typeof(TAttribute), inherit: false);
        return attributes.Length > 0 ? (TAttribute)attributes[0] : null;
    }

    private static bool IsRuntimeModule(Assembly assembly)
    {
        string name = assembly.GetName().Name ?? string.Empty;
        foreach (string prefix in s_runtimeModulePrefixes)
        {
            if (name.Length >= prefix.Length && name.StartsWith(prefix, StringComparison.Ordinal)
                && (name.Length == prefix.Length || name[prefix.Length] == '.'))
            {
                return true;
            }
        }

        return false;
    }
}
