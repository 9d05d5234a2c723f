using System.Reflection;

namespace Tavro.Core;

/// <summary>The loaded assemblies that can use a given one, and the types of an assembly that load.</summary>
public static class LoadedAssemblies
{
    /// <summary>The loaded, non-dynamic assemblies that are <paramref name="defining"/> or reference it.</summary>
    public static List<Assembly> Referencing(Assembly defining)
    {
        string definingName = defining.GetName().Name!;
        var result = new List<Assembly>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            if (assembly == defining)
            {
                result.Add(assembly);
                continue;
            }

            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name == definingName)
                {
                    result.Add(assembly);
                    break;
                }
            }
        }

        return result;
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
