using System.Reflection;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Finds a type by its full name among the program's own assemblies and the core library. Each name is looked up
/// once; the answer, found or not, is kept until another assembly loads.
/// </summary>
internal static class TypeByName
{
    private const string c_programAssemblyPrefix = "Tavro.";

    private static readonly Dictionary<string, Type?> s_types = new(StringComparer.Ordinal);

    static TypeByName()
    {
        // A miss is kept too; an assembly loaded later may hold the type, so a load forgets the misses.
        AppDomain.CurrentDomain.AssemblyLoad += (_, _) =>
        {
            lock (s_types)
            {
                s_types.Clear();
            }
        };
    }

    public static Type? Find(string fullName)
    {
        lock (s_types)
        {
            if (s_types.TryGetValue(fullName, out Type? known))
            {
                return known;
            }
        }
        Type? found = typeof(object).Assembly.GetType(fullName, throwOnError: false);
        if (found == null)
        {
            foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
            {
                string? name = assembly.GetName().Name;
                if (name == null || !name.StartsWith(c_programAssemblyPrefix, StringComparison.Ordinal))
                {
                    continue;
                }
                found = assembly.GetType(fullName, throwOnError: false);
                if (found != null)
                {
                    break;
                }
            }
        }
        lock (s_types)
        {
            s_types[fullName] = found;
        }
        return found;
    }
}
