using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

/// <summary>One object write, or with <see cref="DeleteObject"/> its deletion.</summary>
public sealed class SetObject
{
    public string? ObjectName { get; set; }

    public JToken? DataObject { get; set; }

    public string? EscapedDataObject { get; set; }

    public bool? DeleteObject { get; set; }
}
