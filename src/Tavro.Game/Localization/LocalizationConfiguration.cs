using Tavro.Engine;

namespace tavro;

/// <summary>
/// Where the language databases live, which languages the game supports and an optional forced language.
/// The source table and spreadsheet fields serve the authoring tools only.
/// </summary>
public sealed class LocalizationConfiguration : DataAsset, IServerResourceGenerator
{
    /// <summary>Resource path of the source table the databases are built from (authoring only).</summary>
    public string m_csvLocalizationSource = "";

    /// <summary>Folder of the databases as an asset path beginning "Assets/Resources/"; a plain resource folder also works.</summary>
    public string m_localizationDatabaseTargetPath = "Assets/Resources/Localization";

    public string[] m_languages = [];
    public string m_overrideLanguage = "";
    public bool m_showLocalizedTextInEditor;
    public string m_inEditorLanguage = LocalizationUtil.c_defaultLanguage;
    public GoogleSpreadSheetConfig m_googleUrl = new();
    public bool m_generateSidTable;
}
