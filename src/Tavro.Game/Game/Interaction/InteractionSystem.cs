/*
 * Keeps two lists: the registered interactions and the active ones, whose prompts are shown.
 * Interactions add themselves when enabled and throw if there is no Instance, so this component
 * has to be enabled before them. Each update hands the player's position to Select, which
 * refreshes the inside state and then decides what to show. EnterInteraction and ExitInteraction
 * change the active list and the prompt together, which keeps the two in step.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The scene's one registry of interaction prompts. Every frame while a local player exists it shows the prompts of
/// the interactions that became available and hides those that stopped being so; with single selection only the
/// available interaction nearest the player (the later one on a tie) is shown, until it stops being available.
/// </summary>
internal sealed class InteractionSystem : Component
{
    private static InteractionSystem? s_instance;

    public bool m_allowMultipleSelections = true;

    [NonSerialized] private readonly List<Interaction> m_interactions = new(64);
    [NonSerialized] private readonly List<Interaction> m_activeInteractions = new(64);

    /// <summary>
    /// A destroyed system reads as null here even while the static field still refers to it.
    /// </summary>
    public static InteractionSystem? Instance => s_instance is not null && EngineObject.Exists(s_instance) ? s_instance : null;

    public IReadOnlyList<Interaction> Interactions => m_interactions;

    public IReadOnlyList<Interaction> ActiveInteractions => m_activeInteractions;

    protected override void OnEnable() => s_instance = this;

    protected override void OnDisable()
    {
        // If another system has taken the slot since, disabling this one must not clear it.
        if (ReferenceEquals(s_instance, this))
        {
            s_instance = null;
        }
    }

    public void AddInteraction(Interaction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        if (!m_interactions.Contains(interaction))
        {
            m_interactions.Add(interaction);
        }
    }

    public void RemoveInteraction(Interaction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // Leaving first hides the prompt and drops the active entry; otherwise an unregistered
        // interaction would stay active without further position updates.
        ExitInteraction(interaction);
        m_interactions.Remove(interaction);
    }

    public void EnterInteraction(Interaction? interaction)
    {
        if (interaction == null)
        {
            throw new NullReferenceException("interaction");
        }
        // There is no duplicate check: Select calls this only for an interaction that is not
        // active. A second entry would outlast one ExitInteraction, because Remove takes out a
        // single match.
        m_activeInteractions.Add(interaction);
        interaction.BeginDisplay();
    }

    public void ExitInteraction(Interaction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        // Remove returns false for an inactive interaction, so repeated calls do nothing.
        if (m_activeInteractions.Remove(interaction))
        {
            interaction.EndDisplay();
        }
    }

    public static bool CanInteract(Ray cameraRay, Vector3 playerPos, Interaction interaction)
    {
        ArgumentNullException.ThrowIfNull(interaction);
        _ = cameraRay;
        _ = playerPos;
        return interaction.CanInteract();
    }

    protected override void OnUpdate()
    {
        // Without a living local player, prompts already shown stay as they are.
        if (GameContext.LocalPlayer is { } player && EngineObject.Exists(player))
        {
            Select(player.Transform.Position);
        }
    }

    /// <summary>One frame's selection for a player standing at <paramref name="playerPos"/>.</summary>
    public void Select(Vector3 playerPos)
    {
        // All positions are refreshed before any choice, so the steps below judge by the same
        // player position.
        for (int i = 0; i < m_interactions.Count; i++)
        {
            m_interactions[i].UpdatePlayerInside(playerPos);
        }
        if (m_allowMultipleSelections)
        {
            for (int i = 0; i < m_interactions.Count; i++)
            {
                Interaction interaction = m_interactions[i];
                bool active = m_activeInteractions.Contains(interaction);
                bool can = interaction.CanInteract();
                if (active && !can)
                {
                    ExitInteraction(interaction);
                }
                else if (!active && can)
                {
                    EnterInteraction(interaction);
                }
            }
            return;
        }
        if (m_activeInteractions.Count > 0)
        {
            // The shown interaction holds its place even if a nearer one becomes available. In the
            // frame that hides it no successor is chosen; the next call to Select does that.
            if (!m_activeInteractions[0].CanInteract())
            {
                ExitInteraction(m_activeInteractions[0]);
            }
            return;
        }
        Interaction? nearest = null;
        float best = float.MaxValue;
        for (int i = 0; i < m_interactions.Count; i++)
        {
            Interaction interaction = m_interactions[i];
            if (!interaction.CanInteract())
            {
                continue;
            }
            float distance = interaction.DistanceToPlayerSquared(playerPos);
            // The <= lets a later entry win a tie: squared distances 4, 9 and 4 select the third.
            // Ties are common where volumes overlap, since a player inside both is at distance 0
            // from each.
            if (distance <= best)
            {
                best = distance;
                nearest = interaction;
            }
        }
        if (nearest != null)
        {
            EnterInteraction(nearest);
        }
    }

    [StaticReset]
    public static void ClearOnDomainReload() => s_instance = null;
}
