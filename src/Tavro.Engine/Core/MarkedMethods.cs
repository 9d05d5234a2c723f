/*
 * Walks the types of the engine and the assemblies referencing it, and hands back matching methods
 * without invoking them.
 */
using System.Reflection;

namespace Tavro.Engine;

/// <summary>Finds static parameterless methods carrying an attribute, in loaded assemblies that reference the engine.</summary>
internal static class MarkedMethods
{
    public static List<MethodInfo> Find<TAttribute>() where TAttribute : Attribute
    {
        var found = new List<MethodInfo>();
        foreach (Assembly assembly in EngineAssemblies.Referencing())
        {
            foreach (Type type in EngineAssemblies.TypesOf(assembly))
            {
                // DeclaredOnly reports a method under its declaring type alone, private ones
                // included.
                foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
                    // Methods with open type parameters, their own or their type's, are skipped
                    // because they cannot be invoked without type arguments.
                    if (method.GetParameters().Length == 0 && !method.ContainsGenericParameters && method.IsDefined(typeof(TAttribute), false))
                    {
                        found.Add(method);
                    }
                }
            }
        }

        return found;
    }
}
