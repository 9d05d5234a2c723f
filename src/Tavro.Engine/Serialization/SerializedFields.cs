using System.Collections;
using System.Collections.Concurrent;
using System.Numerics;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavro.Engine;

/// <summary>
/// Which fields of components, data assets and nested data are "serialized": set from scene, template and asset
/// files by field name, and copied when a template is instantiated. A serialized field is an instance field (any
/// visibility) that is not readonly, not <see cref="NonSerializedAttribute"/>, not a compiler-generated backing
/// field, and whose type is serializable: primitives, enums, strings, <see cref="System.Numerics"/> values, engine
/// objects (by reference), arrays, lists and string-keyed dictionaries of serializable elements, and types of our own
/// marked <see cref="SerializableAttribute"/>.
/// </summary>
public static class SerializedFields
{
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_fields = new();
    private static readonly ConcurrentDictionary<Type, bool> s_serializable = new();

    /// <summary>The serialized fields of <paramref name="type"/>, base classes first.</summary>
    public static FieldInfo[] Of(Type type) => s_fields.GetOrAdd(type, Collect);

    /// <summary>The serialized field named <paramref name="name"/>, or null.</summary>
    public static FieldInfo? Find(Type type, string name)
    {
        foreach (FieldInfo field in Of(type))
        {
            if (field.Name == name)
            {
                return field;
            }
        }

        return null;
    }

    /// <summary>True when values of <paramref name="type"/> can be serialized fields.</summary>
    public static bool IsSerializableType(Type type) => s_serializable.GetOrAdd(type, ComputeSerializable);

    private static FieldInfo[] Collect(Type type)
    {
        var chain = new List<Type>();
        for (Type? t = type; t is not null && t != typeof(object) && t != typeof(ValueType); t = t.BaseType)
        {
            chain.Add(t);
        }

        chain.Reverse();
        var fields = new List<FieldInfo>();
        foreach (Type t in chain)
        {
            foreach (FieldInfo field in t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.DeclaredOnly))
            {
                if (field.IsInitOnly || field.IsLiteral || field.IsDefined(typeof(NonSerializedAttribute), false) || field.Name.StartsWith('<')
                    || field.IsDefined(typeof(CompilerGeneratedAttribute), false) || !IsSerializableType(field.FieldType))
                {
                    continue;
                }

                fields.Add(field);
            }
        }

        return [.. fields];
    }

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

        if (typeof(EngineObject).IsAssignableFrom(type) || type == typeof(Transform))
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

    /// <summary>
    /// Deep copy of a serialized value: engine objects found in <paramref name="remap"/> are replaced by their
    /// counterparts, other engine objects are shared, collections and plain data are copied.
    /// </summary>
    internal static object? CloneValue(object? value, Dictionary<object, object> remap)
    {
        switch (value)
        {
            case null:
                return null;
            case EngineObject engineObject:
                return remap.TryGetValue(engineObject, out object? mapped) ? mapped : engineObject;
            case Transform transform:
                return remap.TryGetValue(transform.SceneObject, out object? mappedObject) ? ((SceneObject)mappedObject).Transform : transform;
            case string:
                return value;
        }

        Type type = value.GetType();
        if (type.IsPrimitive || type.IsEnum)
        {
            return value;
        }

        if (remap.TryGetValue(value, out object? existing))
        {
            return existing;
        }

        if (value is Array array)
        {
            var copy = Array.CreateInstance(type.GetElementType()!, array.Length);
            remap[value] = copy;
            for (int i = 0; i < array.Length; i++)
            {
                copy.SetValue(CloneValue(array.GetValue(i), remap), i);
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(List<>))
        {
            var source = (IList)value;
            var copy = (IList)Activator.CreateInstance(type, source.Count)!;
            remap[value] = copy;
            foreach (object? item in source)
            {
                copy.Add(CloneValue(item, remap));
            }

            return copy;
        }

        if (type.IsGenericType && type.GetGenericTypeDefinition() == typeof(Dictionary<,>))
        {
            var source = (IDictionary)value;
            var copy = (IDictionary)Activator.CreateInstance(type)!;
            remap[value] = copy;
            foreach (DictionaryEntry entry in source)
            {
                copy[entry.Key] = CloneValue(entry.Value, remap);
            }

            return copy;
        }

        if (!IsSerializableType(type) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return value;
        }

        object clone = CreateInstance(type);
        if (!type.IsValueType)
        {
            remap[value] = clone;
        }

        foreach (FieldInfo field in Of(type))
        {
            field.SetValue(clone, CloneValue(field.GetValue(value), remap));
        }

        return clone;
    }

    /// <summary>A new instance through its parameterless constructor (so field initialisers run), else uninitialised.</summary>
    internal static object CreateInstance(Type type)
    {
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }

        return RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Copies every serialized field of <paramref name="source"/> into <paramref name="target"/> (same type).</summary>
    internal static void CopyFields(object source, object target, Dictionary<object, object> remap)
    {
        foreach (FieldInfo field in Of(source.GetType()))
        {
            field.SetValue(target, CloneValue(field.GetValue(source), remap));
        }
    }
}
