using System.Collections.Concurrent;
using System.Reflection;

namespace Tavro.Core;

/// <summary>
/// Finds static parameterless methods carrying an attribute, in the loaded assemblies that can carry it: the one
/// that defines the attribute and those that reference that one. An assembly is scanned once per attribute (an
/// assembly's types never change once loaded), so tests may look the methods up before every case. A caller that
/// asks while another thread scans the same assembly waits for that scan instead of repeating it.
/// </summary>
public static class MarkedMethods
{
    private static readonly ConcurrentDictionary<(Assembly Assembly, Type Attribute), Lazy<MethodInfo[]>> s_byAssembly = new();

    public static List<MethodInfo> Find<TAttribute>() where TAttribute : Attribute
    {
        var found = new List<MethodInfo>();
        Assembly defining = typeof(TAttribute).Assembly;
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            Lazy<MethodInfo[]> scan = s_byAssembly.GetOrAdd(
                (assembly, typeof(TAttribute)),
                static (key, defining) => new Lazy<MethodInfo[]>(() => Scan(key.Assembly, key.Attribute, defining)),
                defining);
            found.AddRange(scan.Value);
        }

        return found;
    }

    private static MethodInfo[] Scan(Assembly assembly, Type attribute, Assembly defining)
    {
        if (!LoadedAssemblies.CanUse(assembly, defining))
        {
            return [];
        }

        var found = new List<MethodInfo>();
        foreach (Type type in LoadedAssemblies.TypesOf(assembly))
        {
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (method.GetParameters().Length == 0 && !method.ContainsGenericParameters && method.IsDefined(attribute, false))
                {
                    found.Add(method);
                }
            }
        }

        return [.. found];
    }
}
