namespace tavro;

/// <summary>The address of an online spreadsheet that authoring tools may import texts from; not read at run time.</summary>
[Serializable]
public sealed class GoogleSpreadSheetConfig
{
    public string m_googleSheetUrl = "";
}
