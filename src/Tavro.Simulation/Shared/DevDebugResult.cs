#pragma warning disable CA1051
namespace tavro;

/// <summary>The reply of the developer function.</summary>
public class DevDebugResult
{
    public bool Result;
    public string? Error;
    public int VirtualCurrencyResult;
    public PlayerProgressionDataModel? ProgressionData;
}
