using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

/// <summary>One stored object: its content as a structured value and as JSON text.</summary>
public sealed class ObjectResult
{
    public string? ObjectName { get; set; }

    public JToken? DataObject { get; set; }

    public string? EscapedDataObject { get; set; }
}
