/*
 * Asks for a number of names, which starts at 0 and so must be set.
 */
namespace tavro.Web.Models.Player;

public class RandomNameRequestModel
{
    public int NumberOfNames { get; set; }

    public bool PreferFriendlyNames { get; set; } = true;
}
