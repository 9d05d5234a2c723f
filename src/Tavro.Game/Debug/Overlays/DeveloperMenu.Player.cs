/*
 * Draws the player section of the cheats page and runs its commands one at a time. A pressed
 * button creates a task, RunPlayerCommand marks it as running, and later draws show a waiting line
 * in place of the buttons until the task ends.
 */
using Tavro.Engine;

namespace tavro;

public sealed partial class DeveloperMenu
{
    public const int c_debugRewardBoxes = 3;

    [NonSerialized] private bool m_playerCommandRunning;

    /// <summary>The signed-in player's development commands: the city level up or down and a grant of reward boxes.</summary>
    private void DrawPlayerCommands()
    {
        ImmediateGui.Space(6f);
        if (GameClient.Instance?.User is not { IsInitialized: true } user)
        {
            ImmediateGui.Label("Player commands need a signed-in player.", GuiStyle.s_dimText);
            return;
        }

        ImmediateGui.Label($"City level {user.PlayerLevel.CityLevelUI}, trophies {user.GetBalance("TR")}, unopened boxes {user.Progression.UnopenedRewardBoxes.Count}", GuiStyle.s_dimText);
        if (m_playerCommandRunning)
        {
            ImmediateGui.Label("Waiting for the service…", GuiStyle.s_dimText);
            return;
        }

        CityLevelDebug cityLevel = SceneObject.GetOrAddComponent<CityLevelDebug>();
        if (ImmediateGui.Button("City level up"))
        {
            RunPlayerCommand(cityLevel.IncreaseCityLevel());
        }

        if (ImmediateGui.Button("City level down"))
        {
            RunPlayerCommand(cityLevel.DecreaseCityLevel());
        }

        if (ImmediateGui.Button($"Give {c_debugRewardBoxes} reward boxes"))
        {
            RunPlayerCommand(GiveRewardBoxes(user));
        }
    }

    private static async Task GiveRewardBoxes(GameUser user)
    {
        // The refresh follows the grant, so that the box count in the section's label can take in
        // the new boxes.
        await user.DebugGiveOutRewardBundles(c_debugRewardBoxes);
        await user.RefreshProgressionData();
    }

    private void RunPlayerCommand(Task command)
    {
        // Set before Finish runs, because a command that has already completed clears the flag
        // again within the next call.
        m_playerCommandRunning = true;
        Finish(command).Forget(this);

        async Task Finish(Task running)
        {
            try
            {
                await running;
            }
            finally
            {
                // Runs after a failed command too; otherwise the buttons would stay hidden. The
                // exception still travels on to Forget.
                m_playerCommandRunning = false;
            }
        }
    }
}
