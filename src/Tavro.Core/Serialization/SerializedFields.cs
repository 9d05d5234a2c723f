using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavro.Core;

/// <summary>
/// The serialized-field rule: which fields of a type its JSON holds, by field name. Both readers walk the type's
/// own chain of classes and take instance fields only; they differ in what the file is for.
/// <list type="bullet">
/// <item><see cref="Of"/>, the engine's scene, template and asset files (and template copies): every instance field
/// of any visibility that is not readonly, not <see cref="NonSerializedAttribute"/>, not compiler-generated, and
/// whose type is serializable (<see cref="IsSerializableType"/>), base classes first.</item>
/// <item><see cref="OfSharedRecord"/>, records shared with the match server: public fields and fields with a
/// serialise-field marker, never references to engine objects, stopping at the engine's base types, in
/// declaration order, the way the engine's own serialisation writes them for its peers.</item>
/// </list>
/// The engine types both need come from <see cref="EngineSerializationMarkers"/>.
/// </summary>
public static class SerializedFields
{
    private const BindingFlags c_declaredInstanceFields =
        BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly;

    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_sharedRecordFields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_serializable = new();

    /// <summary>The serialized fields of <paramref name="type"/> in scene and asset files, base classes first.</summary>
    public static FieldInfo[] Of(Type type) => s_fields.GetOrAdd(type, CollectSceneFields);

    /// <summary>
    /// The serialized field named <paramref name="name"/> of <see cref="Of"/>, else the one that carried that name
    /// before a rename (<see cref="PreviouslySerializedAsAttribute"/>), or null.
    /// </summary>
    public static FieldInfo? Find(Type type, string name)
    {
        FieldInfo[] fields = Of(type);
        foreach (FieldInfo field in fields)
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        foreach (FieldInfo field in fields)
        {
            foreach (PreviouslySerializedAsAttribute previous in field.GetCustomAttributes<PreviouslySerializedAsAttribute>(inherit: false))
            {
                if (previous.OldName == name)
                {
                    return field;
                }
            }
        }

        return null;
    }

    /// <summary>The fields a record shared with the match server writes, in declaration order.</summary>
    public static FieldInfo[] OfSharedRecord(Type type) => s_sharedRecordFields.GetOrAdd(type, CollectSharedRecordFields);

    /// <summary>
    /// True when values of <paramref name="type"/> can be serialized fields of scene and asset files: primitives,
    /// enums, strings, <see cref="System.Numerics"/> values, engine objects (by reference), arrays, lists and
    /// string-keyed dictionaries of serializable elements, and types of our own marked
    /// <see cref="SerializableAttribute"/>.
    /// </summary>
    public static bool IsSerializableType(Type type) => s_serializable.GetOrAdd(type, ComputeSerializable);

    // The classes from the most basic one below object (or below the first stop type, when asked) to the type.
    private static List<Type> Chain(Type type, bool stopAtStopTypes)
    {
        var chain = new List<Type>();
        for (Type? t = type;
             t is not null && t != typeof(object) && t != typeof(ValueType) && !(stopAtStopTypes && EngineSerializationMarkers.IsStopType(t));
             t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        return chain;
    }

    private static FieldInfo[] CollectSceneFields(Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (Type t in Chain(type, stopAtStopTypes: false))
        {
            foreach (FieldInfo field in t.GetFields(c_declaredInstanceFields))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), false) || IsCompilerGenerated(field)
                    || !IsSerializableType(field.FieldType))
                {
                    continue;
                }

                fields.Add(field);
            }
        }

        return [.. fields];
    }

    private static FieldInfo[] CollectSharedRecordFields(Type type)
    {
        var fields = new List<FieldInfo>();
        foreach (Type t in Chain(type, stopAtStopTypes: true))
        {
            foreach (FieldInfo field in t.GetFields(c_declaredInstanceFields))
            {
                if ((field.IsPublic || EngineSerializationMarkers.HasSerializeFieldAttribute(field))
                    && !EngineSerializationMarkers.IsEngineObject(field.FieldType))
                {
                    fields.Add(field);
                }
            }
        }

        // Declaration order is metadata order; a name hidden by a later level keeps its first field.
        fields.Sort(static (a, b) => a.MetadataToken.CompareTo(b.MetadataToken));
        var kept = new List<FieldInfo>(fields.Count);
        foreach (FieldInfo field in fields)
        {
            if (!kept.Exists(k => string.Equals(k.Name, field.Name, StringComparison.Ordinal)))
            {
                kept.Add(field);
            }
        }

        return [.. kept];
    }

    private static bool IsCompilerGenerated(FieldInfo field) =>
        field.Name.StartsWith('<') || field.IsDefined(typeof(CompilerGeneratedAttribute), false);

    private static bool ComputeSerializable(Type type)
    {
        if (type.IsPrimitive || type.IsEnum || type == typeof(string) || type == typeof(decimal) || type == typeof(Guid)
            || type == typeof(DateTime) || type == typeof(TimeSpan))
        {
            return true;
        }

        if (type == typeof(Vector2) || type == typeof(Vector3) || type == typeof(Vector4) || type == typeof(Quaternion)
            || type == typeof(Matrix4x4) || type == typeof(Plane))
        {
            return true;
        }

        if (EngineSerializationMarkers.IsEngineObject(type))
        {
            return true;
        }

        if (typeof(Delegate).IsAssignableFrom(type) || type.IsPointer || type.IsByRefLike)
        {
            return false;
        }

        if (type.IsArray)
        {
            return type.GetArrayRank() == 1 && IsSerializableType(type.GetElementType()!);
        }

        if (type.IsGenericType)
        {
            Type definition = type.GetGenericTypeDefinition();
            Type[] args = type.GetGenericArguments();
            if (definition == typeof(List<>))
            {
                return IsSerializableType(args[0]);
            }

            if (definition == typeof(Dictionary<,>))
            {
                return args[0] == typeof(string) && IsSerializableType(args[1]);
            }

            if (definition == typeof(Nullable<>))
            {
                return IsSerializableType(args[0]);
            }
        }

        // Only our own data types: framework types marked serializable carry runtime state (sources, handles).
        string ns = type.Namespace ?? "";
        bool frameworkType = ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Microsoft.", StringComparison.Ordinal)
            || ns.StartsWith("Newtonsoft.", StringComparison.Ordinal);
        return !frameworkType && type.IsDefined(typeof(SerializableAttribute), false) && !type.IsAbstract && !type.IsInterface;
    }
}
