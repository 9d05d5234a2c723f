using System.Reflection;
using Newtonsoft.Json;
using Newtonsoft.Json.Serialization;

namespace Tavro.Engine;

/// <summary>Makes Newtonsoft read and write exactly the <see cref="SerializedFields"/> of our own data types, by field name.</summary>
public sealed class SerializedFieldContractResolver : DefaultContractResolver
{
    protected override List<MemberInfo> GetSerializableMembers(Type objectType)
    {
        if (IsOwnDataType(objectType))
        {
            return [.. SerializedFields.Of(objectType)];
        }

        return base.GetSerializableMembers(objectType);
    }

    protected override JsonProperty CreateProperty(MemberInfo member, MemberSerialization memberSerialization)
    {
        JsonProperty property = base.CreateProperty(member, memberSerialization);
        if (member is FieldInfo && IsOwnDataType(member.DeclaringType!))
        {
            property.Readable = true;
            property.Writable = true;
        }

        return property;
    }

    /// <summary>
    /// Fields are set through reflection: most members of an engine file are set a handful of times in a run, where
    /// the compiled setters Newtonsoft makes by default cost more to make than they ever save.
    /// </summary>
    protected override IValueProvider CreateMemberValueProvider(MemberInfo member) => new ReflectionValueProvider(member);

    // Engine objects and our [Serializable] data follow the field rule; other types (plain records read from JSON
    // resources) keep Newtonsoft's usual public-member contract.
    private static bool IsOwnDataType(Type type)
    {
        string ns = type.Namespace ?? "";
        if (ns == "System" || ns.StartsWith("System.", StringComparison.Ordinal) || ns.StartsWith("Newtonsoft.", StringComparison.Ordinal))
        {
            return false;
        }

        return typeof(EngineObject).IsAssignableFrom(type) || SerializedFields.IsSerializableType(type);
    }
}
