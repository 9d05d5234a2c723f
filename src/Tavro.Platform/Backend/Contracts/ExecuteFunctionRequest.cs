using Newtonsoft.Json.Linq;

namespace Tavro.Platform.Backend;

/// <summary>Runs one cloud-script function for an entity.</summary>
public sealed class ExecuteFunctionRequest
{
    public EntityKey? Entity { get; set; }

    public string? FunctionName { get; set; }

    /// <summary>The parameter object as JSON, enumeration members written by name.</summary>
    public JToken? FunctionParameter { get; set; }

    /// <summary>Asks the service to record a player event for this execution.</summary>
    public bool GeneratePlayStreamEvent { get; set; }
}
