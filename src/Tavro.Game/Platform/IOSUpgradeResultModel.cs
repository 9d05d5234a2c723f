namespace tavro;

/// <summary>The store lookup's answer.</summary>
internal sealed class IOSUpgradeResultModel
{
    public int ResultCount { get; set; }

    public List<IOSUpgradeInfoModel?>? Results { get; set; }
}
