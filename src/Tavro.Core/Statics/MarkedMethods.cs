using System.Reflection;

namespace Tavro.Core;

/// <summary>
/// Finds static parameterless methods carrying an attribute, in the loaded assemblies that can carry it: the one
/// that defines the attribute and those that reference that one.
/// </summary>
public static class MarkedMethods
{
    public static List<MethodInfo> Find<TAttribute>() where TAttribute : Attribute
    {
        var found = new List<MethodInfo>();
        foreach (Assembly assembly in LoadedAssemblies.Referencing(typeof(TAttribute).Assembly))
        {
            foreach (Type type in LoadedAssemblies.TypesOf(assembly))
            {
                foreach (MethodInfo method in type.GetMethods(BindingFlags.Static | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
                {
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
