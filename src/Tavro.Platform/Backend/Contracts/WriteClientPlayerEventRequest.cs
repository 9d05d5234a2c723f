/*
 * Names a client event and carries its data as free-form JSON.
 */
using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

public sealed class WriteClientPlayerEventRequest
{
    public string? EventName { get; set; }

    public JObject? Body { get; set; }
}
