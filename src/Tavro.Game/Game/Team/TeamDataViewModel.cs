using System.ComponentModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match's friendly and enemy team data, resolved once the match's lookup knows the teams (checked once per
/// frame): until then all three are the neutral team data. Sets the global team shader colours when resolved.
/// </summary>
public sealed class TeamDataViewModel : Tavro.Engine.Component, INotifyPropertyChanged
{
    public const string c_friendlyTeamColor = "_FriendlyTeamColor";
    public const string c_enemyTeamColor = "_EnemyTeamColor";

    private static TeamDataViewModel? s_instance;

    public TeamData? m_overrideFriendlyTeamData;
    public TeamData? m_overrideEnemyTeamData;
    public TeamDataConfiguration? m_teamDataCfg;

    public static TeamDataViewModel? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    /// <summary>The colours last set for shaders, by name.</summary>
    public static Dictionary<string, Color> GlobalShaderColors { get; } = new();

    public event PropertyChangedEventHandler? PropertyChanged;

    public bool IsSimTeamsAvailable { get; private set; }

    public int FriendlySimTeam { get; private set; }

    public int EnemySimTeam { get; private set; } = -1;

    public TeamData? FriendlyTeamData { get; private set; }

    public TeamData? EnemyTeamData { get; private set; }

    public TeamData? NeutralTeamData { get; private set; }

    public TeamDataConfiguration? Configuration => m_teamDataCfg;

    protected override void OnCreate()
    {
        s_instance = this;
        m_teamDataCfg ??= TeamDataConfiguration.GetTeamDataConfiguration()
            ?? throw new NullReferenceException("TeamDataViewModel requires BranchSettings.TeamDataConfiguration");
        NeutralTeamData = m_teamDataCfg.GetNeutralTeamData();
        FriendlyTeamData = NeutralTeamData;
        EnemyTeamData = NeutralTeamData;
    }

    protected override void OnEnable() => IsSimTeamsAvailable = false;

    protected override void OnUpdate()
    {
        if (GameContext.TeamDataLookup is not { } lookup || !lookup.IsSimTeamsAvailable())
        {
            return;
        }
        // A networked client learns its team from the server after the round began: resolve again when it changes.
        int friendly = lookup.GetFriendlySimTeam();
        if (IsSimTeamsAvailable && friendly == FriendlySimTeam)
        {
            return;
        }
        FriendlySimTeam = friendly;
        EnemySimTeam = lookup.GetEnemySimTeam();
        FriendlyTeamData = m_overrideFriendlyTeamData ?? m_teamDataCfg!.GetTeamDataBySimTeam(lookup, FriendlySimTeam);
        EnemyTeamData = m_overrideEnemyTeamData ?? m_teamDataCfg!.GetTeamDataBySimTeam(lookup, EnemySimTeam);
        IsSimTeamsAvailable = true;
        GlobalShaderColors[c_friendlyTeamColor] = FriendlyTeamData?.TeamVisualData?.ShaderTintColor ?? Color.White;
        GlobalShaderColors[c_enemyTeamColor] = EnemyTeamData?.TeamVisualData?.ShaderTintColor ?? Color.White;
        Notify(nameof(FriendlyTeamData));
        Notify(nameof(EnemyTeamData));
        Notify(nameof(IsSimTeamsAvailable));
    }

    /// <summary>The team data of a simulation team once the teams are resolved: friendly, enemy, else neutral.</summary>
    public static TeamData? GetTeamData(int simTeam)
    {
        TeamDataViewModel instance = Instance ?? throw new NullReferenceException("Instance");
        if (!instance.IsSimTeamsAvailable)
        {
            throw new ArgumentException("TeamDataViewModel IsSimTeamsAvailable is false, which means that the TeamData lookup has not been resolved yet. The static GetTeamData should not be called until the resolve is finished.");
        }
        return simTeam == instance.FriendlySimTeam ? instance.FriendlyTeamData
            : simTeam == instance.EnemySimTeam ? instance.EnemyTeamData
            : instance.NeutralTeamData;
    }

    /// <summary>
    /// Whether a team's players are always shown as tracked; a missing or unresolved team counts as not, so one
    /// player's update never throws for it.
    /// </summary>
    public static bool AlwaysTracks(int simTeam) =>
        Instance is { IsSimTeamsAvailable: true } && GetTeamData(simTeam) is { AlwaysTrackPlayers: true };

    private void Notify(string name) => PropertyChanged?.Invoke(this, new PropertyChangedArgs(name));

    protected override void OnDestroy()
    {
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        s_instance = null;
        GlobalShaderColors.Clear();
    }
}
