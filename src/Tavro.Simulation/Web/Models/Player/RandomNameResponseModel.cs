/*
 * Returns names in two separate lists, both empty rather than null until filled.
 */
namespace tavro.Web.Models.Player;

public class RandomNameResponseModel
{
    public List<string> ReadableNames { get; set; } = [];

    public List<string> RandomNames { get; set; } = [];
}
