using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The stage of the end-of-round presentation: six places, a camera drawing them into a texture, and the heroes of
/// the first six players standing there as their posed idle models. A player whose hero has no idle model leaves
/// its place empty and the places after it still fill. Winners strike victory poses, the others defeat poses.
/// </summary>
internal sealed class EndOfRoundPlayerPresentationLoadHeroes : Tavro.Engine.Component
{
    public const int c_places = 6;

    public Transform? m_player1Parent;
    public Transform? m_player2Parent;
    public Transform? m_player3Parent;
    public Transform? m_player4Parent;
    public Transform? m_player5Parent;
    public Transform? m_player6Parent;
    public Camera? m_camera;

    [NonSerialized] private readonly List<LoadedHero> m_loadedHeroes = new(c_places);
    [NonSerialized] private CancellationTokenSource? m_cancellationTokenSource;
    [NonSerialized] private bool m_isLoadingHeroes;

    /// <summary>One hero at its place.</summary>
    public sealed class LoadedHero
    {
        public int Index { get; set; }

        public Transform? Parent { get; set; }

        public SceneObject IdleMesh { get; set; } = null!;

        public HeroIdle? HeroIdle { get; set; }

        public HeroIdleAnimationController? IdleAnimationController { get; set; }

        public bool IsInWinningTeam { get; set; }

        public string PlayerName { get; set; } = "";

        public Color TeamColor { get; set; }

        public string PlayFabId { get; set; } = "";

        public string AvatarUrl { get; set; } = "";
    }

    public IReadOnlyList<LoadedHero> LoadedHeroes => m_loadedHeroes;

    public bool IsLoadingHeroes => m_isLoadingHeroes;

    public Camera? Camera => m_camera;

    /// <summary>The place of <paramref name="index"/> (0 to 5); none for any other index.</summary>
    public Transform? GetParentFromPlayerIndex(int index) => index switch
    {
        0 => m_player1Parent,
        1 => m_player2Parent,
        2 => m_player3Parent,
        3 => m_player4Parent,
        4 => m_player5Parent,
        5 => m_player6Parent,
        _ => null,
    };

    /// <summary>Starts loading the heroes of <paramref name="players"/> afresh (the earlier ones go).</summary>
    public void LoadHeroes(IReadOnlyList<EndOfRoundData.PlayerData> players, int winningTeam, Func<string, HeroData?> heroes, Func<EndOfRoundData.PlayerData, Color> teamColor)
    {
        UnloadHeroes();
        LoadHeroesAsync(players, winningTeam, heroes, teamColor, TaskUtil.RefreshToken(ref m_cancellationTokenSource)).FireAndForget(this);
    }

    /// <summary>
    /// Loads the heroes of the first six players, in list order, into places 0 to 5, each in a random idle pose. A
    /// cancellation ends it quietly; the heroes loaded so far stay.
    /// </summary>
    public async Task LoadHeroesAsync(IReadOnlyList<EndOfRoundData.PlayerData> players, int winningTeam, Func<string, HeroData?> heroes, Func<EndOfRoundData.PlayerData, Color> teamColor,
        CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(players);
        ArgumentNullException.ThrowIfNull(heroes);
        ArgumentNullException.ThrowIfNull(teamColor);
        m_isLoadingHeroes = true;
        try
        {
            for (int i = 0; i < players.Count && i < c_places; i++)
            {
                EndOfRoundData.PlayerData player = players[i];
                HeroData? hero = heroes(player.m_heroResourcePath);
                if (hero?.m_idleTemplate is not { m_assetReferencePath.Length: > 0 } template || GetParentFromPlayerIndex(i) is not { } parent)
                {
                    DebugLogger.LogWarning("End of round: no idle model of hero '" + player.m_heroResourcePath + "'; place " + (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture)
                        + " stays empty");
                    continue;
                }

                SceneObject model;
                try
                {
                    model = await LoadHeroAsync(hero, template, parent, cancellationToken);
                }
                catch (Exception exception) when (exception is not OperationCanceledException)
                {
                    DebugLogger.LogException(exception);
                    continue;
                }

                if (cancellationToken.IsCancellationRequested || !Exists(this))
                {
                    AddressableTemplateReference.ReleaseInstance(model);
                    return;
                }

                // Dressed as the match dressed the player: friends of the local player blue, enemies red.
                TeamDress.Dress(model, TeamDress.ColorFor(player.m_simTeam, player.m_localPlayerSimTeam));
                var controller = model.GetComponentInChildren<HeroIdleAnimationController>(includeInactive: true);
                controller?.SetRandomPose();
                m_loadedHeroes.Add(new LoadedHero
                {
                    Index = i,
                    Parent = parent,
                    IdleMesh = model,
                    HeroIdle = model.GetComponentInChildren<HeroIdle>(includeInactive: true),
                    IdleAnimationController = controller,
                    IsInWinningTeam = player.m_simTeam == winningTeam,
                    PlayerName = player.m_name,
                    TeamColor = teamColor(player),
                    PlayFabId = player.m_backendId,
                    AvatarUrl = player.m_avatarUrl,
                });
            }
        }
        catch (OperationCanceledException)
        {
        }
        finally
        {
            m_isLoadingHeroes = false;
        }
    }

    /// <summary>The hero's idle model under <paramref name="parent"/>, turned by the hero's default idle rotation about the vertical axis.</summary>
    public static async Task<SceneObject> LoadHeroAsync(HeroData heroData, AddressableTemplateReference template, Transform parent, CancellationToken cancellationToken)
    {
        ArgumentNullException.ThrowIfNull(heroData);
        ArgumentNullException.ThrowIfNull(template);
        SceneObject model = await template.InstantiateAsync(Vector3.Zero, Quaternion.Identity, parent, cancellationToken);
        model.Transform.LocalPosition = Vector3.Zero;
        model.Transform.LocalRotation = QuaternionMath.Euler(new Vector3(0f, heroData.m_idleMeshDefaultRotation, 0f));
        return model;
    }

    /// <summary>The hero strikes its pose: a winner <paramref name="pose"/> of the victory poses, the others of the defeat poses.</summary>
    public static void StrikePose(LoadedHero hero, int pose)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (hero.IdleAnimationController is not { } controller)
        {
            return;
        }

        if (hero.IsInWinningTeam)
        {
            controller.SetVictoryPose(pose);
            controller.SwitchToVictory();
        }
        else
        {
            controller.SetDefeatPose(pose);
            controller.SwitchToDefeat();
        }
    }

    /// <summary>Releases every loaded model (their nametags go with them) and empties the list.</summary>
    public void UnloadHeroes()
    {
        TaskUtil.KillTokenSource(ref m_cancellationTokenSource);
        foreach (LoadedHero hero in m_loadedHeroes)
        {
            if (!AssetStore.ReleaseInstance(hero.IdleMesh) && Exists(hero.IdleMesh))
            {
                Destroy(hero.IdleMesh);
            }
        }

        m_loadedHeroes.Clear();
    }

    protected override void OnDisable() => UnloadHeroes();
}
