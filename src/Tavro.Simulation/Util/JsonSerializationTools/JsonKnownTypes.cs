using System.Collections.ObjectModel;

namespace tavro;

/// <summary>
/// The registry of types that a "$type" value may name. It starts with the game's own polymorphic records, every
/// concrete subclass of <see cref="AIStateData"/>; code that stores other polymorphic values in JSON adds its
/// concrete types at start-up. The binder of the shared settings reads the registry on every lookup, so types
/// registered after the settings were built still resolve. Simple names are unique within the registry: the wire
/// form carries only the class name.
/// </summary>
public static class JsonKnownTypes
{
    private static readonly Lock s_lock = new();
    private static ReadOnlyCollection<Type> s_types = BuiltInTypes();

    /// <summary>A snapshot of the registered types, in registration order; a new snapshot after every change.</summary>
    public static IReadOnlyList<Type> Types => Volatile.Read(ref s_types);

    /// <summary>Adds one concrete type. Adding a type twice does nothing.</summary>
    /// <exception cref="ArgumentException">The type is abstract, an interface or an open generic.</exception>
    /// <exception cref="InvalidOperationException">Another registered type has the same simple name.</exception>
    public static void Register(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        if (type.IsAbstract || type.IsInterface || type.ContainsGenericParameters)
        {
            throw new ArgumentException($"'{type.FullName}' cannot be created from JSON.", nameof(type));
        }

        lock (s_lock)
        {
            foreach (Type known in s_types)
            {
                if (known == type)
                {
                    return;
                }

                if (string.Equals(known.Name, type.Name, StringComparison.Ordinal))
                {
                    throw new InvalidOperationException(
                        $"Known JSON types '{known.FullName}' and '{type.FullName}' share the name '{type.Name}'.");
                }
            }

            Volatile.Write(ref s_types, new ReadOnlyCollection<Type>([.. s_types, type]));
        }
    }

    /// <summary>Adds every non-abstract strict subclass of <paramref name="baseType"/> in the loaded modules.</summary>
    public static void RegisterSubclassesOf(Type baseType)
    {
        foreach (Type type in JsonSerializerSettingsUtility.GetSubclassesOf(baseType))
        {
            Register(type);
        }
    }

    /// <summary>Back to the built-in AI state data types alone (test isolation and development-host restarts).</summary>
    [StaticReset]
    public static void ClearOnDomainReload()
    {
        lock (s_lock)
        {
            Volatile.Write(ref s_types, BuiltInTypes());
        }
    }

    // Only the base's own module is scanned: the game's state data classes live beside it, and a type of another
    // module (a tool or test) sharing a game class's name must not make the registry fail to build.
    private static ReadOnlyCollection<Type> BuiltInTypes()
    {
        Type baseType = typeof(AIStateData);
        var types = new List<Type>();
        foreach (Type type in LoadedAssemblies.TypesOf(baseType.Assembly))
        {
            if (type.IsSubclassOf(baseType) && !type.IsAbstract && !type.ContainsGenericParameters)
            {
                types.Add(type);
            }
        }

        return new ReadOnlyCollection<Type>(types);
    }
}
