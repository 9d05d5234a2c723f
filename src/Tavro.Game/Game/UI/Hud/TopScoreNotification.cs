/*
 * Compares the local player's ranking value with everyone else's each frame and posts a HUD
 * message only when the answer flips. OnUpdate passes the result of IsTopPlayer to Evaluate, which
 * checks it against m_wasTopPlayer, the only ranking state kept between frames, and calls TookLead
 * or LostLead. Enabling clears that flag, so a player who already leads gets the lead-taken
 * message at the next evaluation.
 */
using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>Posts an important message (layout 1) when the local player takes the lead of the ranking and when it loses it.</summary>
internal sealed class TopScoreNotification : Component
{
    public const int c_layoutIndex = 1;

    private static TopScoreNotification? s_instance;

    public Sprite? m_tookLeadIcon;
    public Sprite? m_lostLeadIcon;
    public AudioData? m_tookLeadAudioData;

    [NonSerialized] private bool m_wasTopPlayer;

    public static TopScoreNotification? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public bool WasTopPlayer => m_wasTopPlayer;

    protected override void OnEnable()
    {
        s_instance = this;
        m_wasTopPlayer = false;
    }

    protected override void OnDisable()
    {
        m_wasTopPlayer = false;
        // Only the registered instance clears the field, so disabling an older one after a newer
        // one was enabled leaves the newer one registered.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    protected override void OnUpdate()
    {
        // Without a local player or a running game nothing is evaluated, so the flag keeps its
        // value and no lost-lead message appears.
        if (GameContext.LocalPlayer?.SimPlayer is { } local && SimGameContext.SimGame is { } game)
        {
            Evaluate(IsTopPlayer(local, game.Players, GameContext.GameModeData));
        }
    }

    /// <summary>One frame's ranking: a change of the lead posts its message once.</summary>
    public void Evaluate(bool top)
    {
        if (top && !m_wasTopPlayer)
        {
            TookLead();
        }
        else if (!top && m_wasTopPlayer)
        {
            LostLead();
        }
    }

    /// <summary>True when at least two players play, the local one scored, and every other scored less (a tie is no lead).</summary>
    public static bool IsTopPlayer(SimPlayer localSimPlayer, IReadOnlyList<SimPlayer> players, ServerGameModeData? mode)
    {
        ArgumentNullException.ThrowIfNull(localSimPlayer);
        ArgumentNullException.ThrowIfNull(players);
        if (players.Count < 2)
        {
            return false;
        }
        int score = GameModeScore(mode, localSimPlayer);
        // Also covers a null mode, for which GameModeScore returns 0.
        if (score == 0)
        {
            return false;
        }
        for (int i = 0; i < players.Count; i++)
        {
            // Skips the local player's own entry by SimId, since its equal score would always deny
            // the lead. With a local score of 5, rivals at 3 and 4 pass, but one at 5 returns
            // false.
            if (players[i].SimId != localSimPlayer.SimId && GameModeScore(mode, players[i]) >= score)
            {
                return false;
            }
        }
        return true;
    }

    /// <summary>The player's kills when the mode ranks by kills, else its score; 0 without a mode.</summary>
    public static int GameModeScore(ServerGameModeData? mode, SimPlayer player)
    {
        ArgumentNullException.ThrowIfNull(player);
        if (mode == null)
        {
            return 0;
        }
        return mode.m_sorting == GameModeSorting.Kills ? (int)player.Stats.Kills : (int)player.Stats.Score;
    }

    public void TookLead()
    {
        // Set whether or not a message can be created, so a message that could not be shown is not
        // retried next frame.
        m_wasTopPlayer = true;
        ShowMessage(true);
    }

    public void LostLead()
    {
        m_wasTopPlayer = false;
        ShowMessage(false);
    }

    /// <summary>
    /// Posts nothing itself; a player still leading is announced again at the next evaluation.
    /// </summary>
    public void ResetTopScore() => m_wasTopPlayer = false;

    public void ShowMessage(bool tookLead)
    {
        if (ImportantMessageOnScreenUI.TryCreateMessage(0) is not { } msg)
        {
            return;
        }
        // Relies on an instance existing whenever a message was created.
        ImportantMessageOnScreenUI ui = ImportantMessageOnScreenUI.Instance!;
        msg.SetAll(c_layoutIndex, 0, UiText.Localize(tookLead ? LocalizationSids.SID_HUD_LEAD_TAKEN_TITLE : LocalizationSids.SID_HUD_LEAD_LOST_TITLE),
            UiText.Localize(tookLead ? LocalizationSids.SID_HUD_LEAD_TAKEN : LocalizationSids.SID_HUD_LEAD_LOST), true,
            tookLead ? ui.FriendlyLineColor : ui.EnemyLineColor, tookLead ? m_tookLeadIcon : m_lostLeadIcon, Color.White, tookLead ? m_tookLeadAudioData : null);
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
