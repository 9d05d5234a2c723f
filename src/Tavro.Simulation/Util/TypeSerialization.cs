namespace tavro;

/// <summary>A type as text, "module|full type name", and back.</summary>
public static class TypeSerialization
{
    private const char c_separator = '|';

    private static readonly string[] s_splitArray = new string[2];
    private static readonly Lock s_splitLock = new();

    public static string? SerializeType(Type? type) =>
        type is null ? null : type.Assembly.GetName().Name + c_separator + type.FullName;

    /// <summary>
    /// The type named by <paramref name="text"/>; none for empty text, and <see cref="void"/> when the module or the
    /// type is not loaded.
    /// </summary>
    public static Type? SerializeType(string? text)
    {
        if (string.IsNullOrEmpty(text))
        {
            return null;
        }

        string module;
        string typeName;
        lock (s_splitLock)
        {
            // A text without "|" writes only the first slot: the type name must not be the previous call's.
            s_splitArray[1] = string.Empty;
            text.SplitIntoArray(c_separator, s_splitArray);
            module = s_splitArray[0];
            typeName = s_splitArray[1];
        }

        return ParseType(module, typeName) ?? typeof(void);
    }

    /// <summary>The first loaded module named <paramref name="module"/> (simple or full name), then its type.</summary>
    public static Type? ParseType(string module, string typeName)
    {
        foreach (System.Reflection.Assembly assembly in AppDomain.CurrentDomain.GetAssemblies())
        {
            if (string.Equals(assembly.GetName().Name, module, StringComparison.Ordinal)
                || string.Equals(assembly.FullName, module, StringComparison.Ordinal))
            {
                return string.IsNullOrEmpty(typeName) ? null : assembly.GetType(typeName, throwOnError: false);
            }
        }

        return null;
    }
}
