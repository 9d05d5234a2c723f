using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A designer data asset whose shared values the match server reads too, from a JSON twin under "ServerData/" at
/// the asset's resource path. The fields marked <see cref="JsonPropertyAttribute"/> are the shared ones, in the
/// twin's order; everything else (presentation, text ids, the references that the twin holds as paths) stays on
/// the client.
/// </summary>
[JsonObject(MemberSerialization.OptIn)]
public abstract class ClientServerData : DataAsset, IClientServerData
{
    /// <summary>The asset's resource path without extension, as the resource load takes it.</summary>
    [JsonProperty]
    public string m_resourcePath = "";

    public virtual void OnBeforeSerialize()
    {
    }

    public virtual void OnAfterDeserialize()
    {
    }
}
