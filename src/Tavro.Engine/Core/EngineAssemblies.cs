/*
 * Narrows the loaded assemblies to those worth searching by reflection and reads their types, as
 * MarkedMethods does when it looks for marked methods.
 */
using System.Reflection;

namespace Tavro.Engine;

/// <summary>The loaded assemblies that may hold game types: the engine itself and those that reference it.</summary>
internal static class EngineAssemblies
{
    public static List<Assembly> Referencing()
    {
        Assembly engine = typeof(EngineAssemblies).Assembly;
        string engineName = engine.GetName().Name!;
        var result = new List<Assembly>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            if (assembly == engine)
            {
                result.Add(assembly);
                continue;
            }

            // Matches direct references by simple name, so an assembly that reaches the engine
            // only through another one is left out.
            foreach (AssemblyName reference in assembly.GetReferencedAssemblies())
            {
                if (reference.Name == engineName)
                {
                    result.Add(assembly);
                    break;
                }
            }
        }

        return result;
    }

    public static Type[] TypesOf(Assembly assembly)
    {
        try
        {
            return assembly.GetTypes();
        }
        catch (ReflectionTypeLoadException ex)
        {
            // When some types fail to load, the exception's array holds null in their places;
            // dropping those keeps the rest usable.
            return Array.FindAll(ex.Types, t => t is not null)!;
        }
    }
}
