using System.Collections;
using System.Reflection;
using System.Runtime.CompilerServices;

namespace Tavro.Engine;

/// <summary>
/// Copies of serialized values for template instantiation and new instances for loading, over the fields of
/// <see cref="SerializedFields.Of"/>.
/// </summary>
internal static class SerializedFieldCopy
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<Type, bool> s_plainData = new();

    /// <summary>
    /// Deep copy of a serialized value: engine objects found in <paramref name="remap"/> are replaced by their
    /// counterparts, other engine objects are shared, collections and plain data are copied.
    /// </summary>
    public static object? CloneValue(object? value, Dictionary<object, object> remap)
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
            Type elementType = type.GetElementType()!;
            var copy = Array.CreateInstance(elementType, array.Length);
            remap[value] = copy;
            if (array.Rank == 1 && IsPlainData(elementType))
            {
                // Numbers, vectors, matrices: each element is its own copy, so the block is copied as it is, without
                // boxing every element on the way (a particle store is thousands of them).
                Array.Copy(array, copy, array.Length);
                return copy;
            }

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

        if (!SerializedFields.IsSerializableType(type) || type.Namespace?.StartsWith("System", StringComparison.Ordinal) == true)
        {
            return value;
        }

        object clone = CreateInstance(type);
        if (!type.IsValueType)
        {
            remap[value] = clone;
        }

        foreach (FieldInfo field in SerializedFields.Of(type))
        {
            field.SetValue(clone, CloneValue(field.GetValue(value), remap));
        }

        return clone;
    }

    /// <summary>Whether values of <paramref name="type"/> hold no references at all (numbers, enums, structs of those).</summary>
    private static bool IsPlainData(Type type) => s_plainData.GetOrAdd(type, static t => t.IsPrimitive || t.IsEnum
        || (t.IsValueType && t.GetFields(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic).All(f => f.FieldType != t && IsPlainData(f.FieldType))));

    /// <summary>A new instance through its parameterless constructor (so field initialisers run), else uninitialised.</summary>
    public static object CreateInstance(Type type)
    {
        if (type.IsValueType || type.GetConstructor(BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic, Type.EmptyTypes) is not null)
        {
            return Activator.CreateInstance(type, nonPublic: true)!;
        }

        return RuntimeHelpers.GetUninitializedObject(type);
    }

    /// <summary>Copies every serialized field of <paramref name="source"/> into <paramref name="target"/> (same type).</summary>
    public static void CopyFields(object source, object target, Dictionary<object, object> remap)
    {
        foreach (FieldInfo field in SerializedFields.Of(source.GetType()))
        {
            field.SetValue(target, CloneValue(field.GetValue(source), remap));
        }
    }
}
