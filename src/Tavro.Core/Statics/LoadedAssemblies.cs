using System.Reflection;

namespace Tavro.Core;

/// <summary>The loaded assemblies that can use a given one, and the types of an assembly that load.</summary>
public static class LoadedAssemblies
{
    /// <summary>The loaded assemblies that are <paramref name="defining"/> or reference it.</summary>
    public static List<Assembly> Referencing(Assembly defining)
    {
        var result = new List<Assembly>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (CanUse(assembly, defining))
            {
                result.Add(assembly);
            }
        }

        return result;
    }

    /// <summary>True when <paramref name="assembly"/> is <paramref name="defining"/> or a non-dynamic one referencing it.</summary>
    public static bool CanUse(Assembly assembly, Assembly defining)
    {
        if (assembly.IsDynamic)
        {
            return false;
        }

        if (assembly == defining)
        {
            return true;
        }

        string definingName = defining.GetName().Name!;
        foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
        {
            if (reference.Name == definingName)
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>The types of <paramref name="assembly"/>; those that fail to load are left out.</summary>
    public static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            return Array.FindAll(ex.Types, t => t is not null)!;
        }
    }
}
