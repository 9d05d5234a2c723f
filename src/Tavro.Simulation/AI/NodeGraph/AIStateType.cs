using System.Reflection;

namespace tavro;

/// <summary>The state class chosen for a state node, by name, and the names there are to choose from.</summary>
public sealed class AIStateType
{
    private static readonly Lazy<string[]> s_allTypes = new(FindAINodeTypes);

    /// <summary>The chosen state class's name without namespace; "" until one is chosen.</summary>
    public string m_value = "";

    public string[] m_allTypes = [];

    /// <summary>
    /// The names (without namespace) of every class of every loaded module that derives from <see cref="AIState"/>,
    /// in module order and declaration order; found once and kept for the process.
    /// </summary>
    public static IReadOnlyList<string> GetAINodeTypes() => s_allTypes.Value;

    private static string[] FindAINodeTypes()
    {
        var names = new List<string>();
        foreach (Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (assembly.IsDynamic)
            {
                continue;
            }

            Type?[] types;
            try
            {
                types = assembly.GetTypes();
            }
            catch (ReflectionTypeLoadException ex)
            {
                // A module whose references are missing still lists the types it could load.
                types = ex.Types;
            }

            foreach (Type? type in types)
            {
                if (type is { IsClass: true } && type != typeof(AIState) && typeof(AIState).IsAssignableFrom(type))
                {
                    names.Add(type.Name);
                }
            }
        }

        return [.. names];
    }
}
