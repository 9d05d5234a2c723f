namespace Tavro.Core;

/// <summary>
/// The engine types that <see cref="SerializedFields"/> must recognise: the base types at which the field walk of a
/// shared record stops (the engine's base object, its component base and its data-asset base), the engine objects
/// that scene files hold by reference and shared records never write, and the attributes that opt a private field
/// of a shared record into serialisation. Neither the rule nor the simulation can see the engine, so the engine
/// registers its types when it loads and the JSON layer its attribute; tests register their own. These are the
/// process's configuration, set once at start-up, so no static reset clears them.
/// </summary>
public static class EngineSerializationMarkers
{
    private static readonly Lock s_lock = new();
    private static Type[] s_stopTypes = [];
    private static Type[] s_objectBaseTypes = [];
    private static Type[] s_serializeFieldAttributes = [];

    /// <summary>Adds a base type whose own fields, and whose bases' fields, are never written.</summary>
    /// <param name="isEngineObjectBase">
    /// True for a base of the engine's objects: fields of its types are references in scene files and are skipped in
    /// shared records.
    /// </param>
    public static void AddStopType(Type type, bool isEngineObjectBase = false)
    {
        ArgumentNullException.ThrowIfNull(type);
        lock (s_lock)
        {
            s_stopTypes = Append(s_stopTypes, type);
            if (isEngineObjectBase)
            {
                s_objectBaseTypes = Append(s_objectBaseTypes, type);
            }
        }
    }

    /// <summary>Adds an attribute that makes a non-public field serialised.</summary>
    public static void AddSerializeFieldAttribute(Type attributeType)
    {
        ArgumentNullException.ThrowIfNull(attributeType);
        if (!typeof(Attribute).IsAssignableFrom(attributeType))
        {
            throw new ArgumentException($"'{attributeType.FullName}' is not an attribute.", nameof(attributeType));
        }

        lock (s_lock)
        {
            s_serializeFieldAttributes = Append(s_serializeFieldAttributes, attributeType);
        }
    }

    public static bool IsStopType(Type type) => Array.IndexOf(Volatile.Read(ref s_stopTypes), type) >= 0;

    /// <summary>True for the engine's base object and every type derived from it.</summary>
    public static bool IsEngineObject(Type type)
    {
        foreach (Type objectBase in Volatile.Read(ref s_objectBaseTypes))
        {
            if (objectBase.IsAssignableFrom(type))
            {
                return true;
            }
        }

        return false;
    }

    public static bool HasSerializeFieldAttribute(System.Reflection.FieldInfo field)
    {
        foreach (Type attribute in Volatile.Read(ref s_serializeFieldAttributes))
        {
            if (field.IsDefined(attribute, inherit: false))
            {
                return true;
            }
        }

        return false;
    }

    private static Type[] Append(Type[] types, Type type) =>
        Array.IndexOf(types, type) >= 0 ? types : [.. types, type];
}
