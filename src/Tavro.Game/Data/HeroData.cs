using System.Numerics;
using Newtonsoft.Json;
using Tavro.Engine;

namespace tavro;

/// <summary>One hero: its levels, the perks it may equip, its models and camera values, and its catalogue id.</summary>
public class HeroData : ClientServerData, IPlayFabCatalogItemClassProvider
{
    /// <summary>The asset's catalogue entry.</summary>
    public PlayFabCatalogItem? m_catalogItem;

    /// <summary>The catalogue item id; the client configuration finds heroes by it.</summary>
    [JsonProperty]
    public string m_itemId = "";

    /// <summary>Text id of the hero's speciality line.</summary>
    public string m_heroSpecialityText = "";

    /// <summary>The badge that marks new cards of the hero.</summary>
    public DataAssetReference m_heroCardNotification = new();

    [JsonProperty]
    public bool m_devOnly;

    [JsonProperty]
    public bool m_allowedAsBot = true;

    /// <summary>Lowest city level at which the roster lists the hero while it is locked.</summary>
    public int m_minimumTierToShowInUI;

    /// <summary>The hero's levels, lowest first.</summary>
    public HeroLevelDefinition[] LevelSpecificData = [];

    public HeroPerkData[] AllowedPerks = [];

    /// <summary>Paths of <see cref="LevelSpecificData"/>; index = hero level.</summary>
    [JsonProperty]
    public string[] LevelSpecificDataPaths = [];

    [JsonProperty]
    public string[] AllowedPerksPaths = [];

    public AddressableTemplateReference m_template = new();
    public AddressableTemplateReference m_idleTemplate = new();
    public AddressableTemplateReference m_idleMeshTemplate = new();
    public float m_idleMeshDefaultRotation;

    [JsonProperty]
    public float ZoomVelocityFactor = 0.5f;

    [JsonProperty]
    public float HeadCollisionSize = 0.25f;

    public Vector3[] m_idleMeshOffsets = [];
    public Vector3 m_cameraShoulderOffset;

    /// <summary>Degrees added to the camera for more of a side view of the character.</summary>
    public float m_cameraLookAtYawOffset;

    /// <summary>Degrees added to the aiming target to open the aim stance.</summary>
    public float m_cameraAimYawOffset;

    public DataAsset? HeroCardNotification => m_heroCardNotification.Get<DataAsset>();

    public AddressableTemplateReference IdleMeshTemplate => m_idleMeshTemplate;

    public float IdleMeshDefaultRotation => m_idleMeshDefaultRotation;

    public Vector3[] IdleMeshOffsets => m_idleMeshOffsets;

    public Vector3 CameraShoulderOffset => m_cameraShoulderOffset;

    /// <summary>A hero stands for the roster's hero view model in the catalogue.</summary>
    public string GetItemClass() => "tavro.Hero";

    public string? GetCustomData() => null;
}
