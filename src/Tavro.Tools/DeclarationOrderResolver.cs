using Newtonsoft.Json.Serialization;
using tavro;

namespace Tavro.Tools;

/// <summary>
/// Writes a record's members in declaration order from its base class down, with the resource path last, as the
/// twins are laid out; the serializer's own order lists a derived class's members before its base's.
/// </summary>
internal sealed class DeclarationOrderResolver : DefaultContractResolver
{
    protected override IList<JsonProperty> CreateProperties(Type type, Newtonsoft.Json.MemberSerialization memberSerialization)
    {
        IList<JsonProperty> properties = base.CreateProperties(type, memberSerialization);
        var keyed = new List<(int Key, int Index, JsonProperty Property)>(properties.Count);
        for (int i = 0; i < properties.Count; i++)
        {
            keyed.Add((OrderKey(properties[i].DeclaringType), i, properties[i]));
        }

        keyed.Sort(static (a, b) => a.Key != b.Key ? a.Key.CompareTo(b.Key) : a.Index.CompareTo(b.Index));
        var ordered = new List<JsonProperty>(keyed.Count);
        foreach ((_, _, JsonProperty property) in keyed)
        {
            ordered.Add(property);
        }

        return ordered;
    }

    private static int OrderKey(Type? declaringType)
    {
        if (declaringType is null)
        {
            return 0;
        }

        if (declaringType.IsGenericType && declaringType.GetGenericTypeDefinition() == typeof(ServerDataRecord<>))
        {
            return int.MaxValue;
        }

        int depth = 0;
        for (Type? t = declaringType.BaseType; t is not null; t = t.BaseType)
        {
            depth++;
        }

        return depth;
    }
}
