namespace tavro.Web.Models.Mp;

/// <summary>A match server asks the online service whether a joining player's token is that player's.</summary>
public class MatchPlayerVerificationModel
{
    public string? PlayerId { get; set; }

    public string? Token { get; set; }
}
