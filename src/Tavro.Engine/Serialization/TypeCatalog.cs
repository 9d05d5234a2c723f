using System.Reflection;

namespace Tavro.Engine;

/// <summary>
/// Resolves type names found in files, only among concrete types deriving from an engine base (components, data
/// assets) in assemblies that reference the engine; never an arbitrary type. A full name always works; a short name
/// works when it is unique.
/// </summary>
public static class TypeCatalog
{
    private static readonly Lock s_lock = new();
    private static readonly Dictionary<Type, Catalog> s_catalogs = new();

    /// <summary>The component type named <paramref name="name"/>, or null.</summary>
    public static Type? ResolveComponent(string name) => Resolve(typeof(Component), name, logAmbiguity: true);

    /// <summary>The data-asset type named <paramref name="name"/>, or null.</summary>
    public static Type? ResolveDataAsset(string name) => Resolve(typeof(DataAsset), name, logAmbiguity: true);

    /// <summary><see cref="ResolveDataAsset"/> without a word in the log: an ambiguous name is simply not found.</summary>
    internal static Type? ResolveDataAssetQuietly(string name) => Resolve(typeof(DataAsset), name, logAmbiguity: false);

    /// <summary>Makes types of an assembly that is not loaded yet known (hosts call it for the game assembly).</summary>
    public static void RegisterAssembly(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_lock)
        {
            foreach (Catalog catalog in s_catalogs.Values)
            {
                catalog.Add(assembly);
            }
        }
    }

    /// <summary>
    /// Builds the component and data-asset catalogs of the loaded assemblies and of <paramref name="assembly"/> now,
    /// so the first names a scene or an asset file gives are found without a scan. Safe on any thread; a name asked
    /// for meanwhile waits for the scan instead of repeating it.
    /// </summary>
    public static void WarmUp(Assembly assembly)
    {
        ArgumentNullException.ThrowIfNull(assembly);
        lock (s_lock)
        {
            foreach (Type baseType in (ReadOnlySpan<Type>)[typeof(Component), typeof(DataAsset)])
            {
                Catalog catalog = CatalogOf(baseType);
                catalog.Refresh();
                catalog.Add(assembly);
            }
        }
    }

    private static Catalog CatalogOf(Type baseType)
    {
        if (!s_catalogs.TryGetValue(baseType, out Catalog? catalog))
        {
            catalog = new Catalog(baseType);
            s_catalogs[baseType] = catalog;
        }

        return catalog;
    }

    private static Type? Resolve(Type baseType, string name, bool logAmbiguity)
    {
        if (string.IsNullOrWhiteSpace(name))
        {
            return null;
        }

        lock (s_lock)
        {
            Catalog catalog = CatalogOf(baseType);
            Type? found = catalog.Find(name, logAmbiguity);
            if (found is null && catalog.Refresh())
            {
                found = catalog.Find(name, logAmbiguity);
            }

            return found;
        }
    }

    private sealed class Catalog(Type baseType)
    {
        private readonly HashSet<Assembly> m_scanned = new();
        private readonly Dictionary<string, Type> m_byFullName = new(StringComparer.Ordinal);
        private readonly Dictionary<string, List<Type>> m_byShortName = new(StringComparer.Ordinal);

        public Type? Find(string name, bool logAmbiguity)
        {
            if (m_byFullName.TryGetValue(name, out Type? type))
            {
                return type;
            }

            if (m_byShortName.TryGetValue(name, out List<Type>? candidates))
            {
                if (candidates.Count == 1)
                {
                    return candidates[0];
                }

                if (logAmbiguity)
                {
                    EngineLog.Error($"Type name '{name}' is ambiguous; use the full name.");
                }
            }

            return null;
        }

        /// <summary>Scans assemblies loaded since the last scan; true when any was new.</summary>
        public bool Refresh()
        {
            bool any = false;
            foreach (Assembly assembly in LoadedAssemblies.Referencing(typeof(EngineObject).Assembly))
            {
                any |= Add(assembly);
            }

            return any;
        }

        public bool Add(Assembly assembly)
        {
            if (!m_scanned.Add(assembly))
            {
                return false;
            }

            foreach (Type type in LoadedAssemblies.TypesOf(assembly))
            {
                if (type.IsAbstract || type.IsGenericTypeDefinition || !baseType.IsAssignableFrom(type))
                {
                    continue;
                }

                m_byFullName[type.FullName ?? type.Name] = type;
                if (!m_byShortName.TryGetValue(type.Name, out List<Type>? list))
                {
                    list = new List<Type>();
                    m_byShortName[type.Name] = list;
                }

                list.Add(type);
            }

            return true;
        }
    }
}
