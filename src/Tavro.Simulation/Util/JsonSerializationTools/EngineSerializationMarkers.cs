using Newtonsoft.Json;

namespace tavro;

/// <summary>
/// The engine types that <see cref="EngineImitatingContractResolver"/> must recognise: the base types at which
/// the field walk stops (the engine's base object, its component base and its data-asset base), the base object
/// whose references are never written, and the attribute that opts a private field into serialisation. The
/// simulation cannot see the engine, so the client registers them at start-up; tests register their own.
/// Engine-free records mark their private fields with <see cref="JsonPropertyAttribute"/>, which always counts.
/// </summary>
public static class EngineSerializationMarkers
{
    private static readonly Lock s_lock = new();
    private static Type[] s_stopTypes = [];
    private static Type[] s_objectBaseTypes = [];
    private static readonly Type[] s_builtInSerializeFieldAttributes = [typeof(JsonPropertyAttribute)];
    private static Type[] s_serializeFieldAttributes = s_builtInSerializeFieldAttributes;

    /// <summary>Adds a base type whose own fields, and whose bases' fields, are never written.</summary>
    /// <param name="isEngineObjectBase">True for the engine's base object: fields of that type are skipped.</param>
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

    public static void ClearOnDomainReload()
    {
        lock (s_lock)
        {
            s_stopTypes = [];
            s_objectBaseTypes = [];
            s_serializeFieldAttributes = s_builtInSerializeFieldAttributes;
        }
    }

    private static Type[] Append(Type[] types, Type type) =>
        Array.IndexOf(types, type) >= 0 ? types : [.. types, type];
}
