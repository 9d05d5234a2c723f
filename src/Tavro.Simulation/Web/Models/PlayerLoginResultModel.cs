/*
 * Gathers in one answer the outcome of a login and the data a session starts with. The object
 * sections are nullable, so a reader must check each before use, whatever Result says.
 */
using tavro.Web.Models.Mp;

namespace tavro.Web.Models;

/// <summary>The answer of the game's login function: the player's online-service token and starting data.</summary>
public class PlayerLoginResultModel
{
    public bool Result { get; set; }

    public string? Error { get; set; }

    public DateTime ServerDateTimeUtc { get; set; }

    public AuthTokenLoginResponseModel? AuthTokenData { get; set; }

    public PlayerProgressionDataModel? Progression { get; set; }

    public TutorialProgressionModel? TutorialProgression { get; set; }

    /// <summary>
    /// Starts empty, unlike the nullable sections, so it can be searched without a null check
    /// unless it was set to null.
    /// </summary>
    public List<string> CompletedSurveys { get; set; } = [];

    public PlayerStatsWithHeroStatsModel? PlayerStats { get; set; }

    public MpClientNetworkConditionsModel? MpClientNetworkConditions { get; set; }

    public bool IsNewUser { get; set; }
}
