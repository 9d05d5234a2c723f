using Newtonsoft.Json;
using Newtonsoft.Json.Converters;

namespace Tavro.Platform.Backend;

/// <summary>
/// How the backend service and its client write JSON: declared member names, nulls left out, enumeration members
/// by name, and never a type name, so a body can only ever become the type its reader asks for.
/// </summary>
public static class BackendJson
{
    public static JsonSerializerSettings Settings { get; } = Create();

    public static JsonSerializer Serializer { get; } = JsonSerializer.Create(Settings);

    public static JsonSerializerSettings Create() => new()
    {
        NullValueHandling = NullValueHandling.Ignore,
        TypeNameHandling = TypeNameHandling.None,
        MetadataPropertyHandling = MetadataPropertyHandling.Ignore,
        DateTimeZoneHandling = DateTimeZoneHandling.Utc,
        MaxDepth = 64,
        Converters = { new StringEnumConverter() },
    };
}
