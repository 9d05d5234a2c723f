#pragma warning disable CA1051 // records shared with the online service keep public fields
namespace tavro;

/// <summary>One catalogue item the backend granted.</summary>
public class GrantedItemInstance
{
    public string? ItemId;
    public string? ItemInstanceId;
    public string? ItemClass;
}
