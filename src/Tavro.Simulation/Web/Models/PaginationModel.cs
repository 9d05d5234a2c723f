#pragma warning disable CA1051 // records shared with the online service keep public fields
using Newtonsoft.Json;

namespace tavro.Web.Models;

/// <summary>The page of a paged call of the online service.</summary>
public class PaginationModel
{
    public int Page = 1;
    public int PageSize = 20;
    public int TotalRows;

    /// <summary>Pages of <see cref="TotalRows"/> at <see cref="PageSize"/>; 0 for a page size of 0 or less.</summary>
    [JsonIgnore]
    [System.Text.Json.Serialization.JsonIgnore]
    public int NumberOfPages => PageSize <= 0 ? 0 : (int)MathF.Ceiling(TotalRows / (float)PageSize);
}
