/*
 * Opens a solo round and checks what its HUD draws: clock, event log and death panel, in several
 * languages. OpenRound picks the language, opens the scene on the host's clock and waits for the
 * local player to spawn. Each test then triggers a time-out warning or a death directly, steps the
 * host two frames so the HUD can catch up, and reads the labels.
 */
using tavro;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>
/// The round's clock, event log and death display are parts of the match HUD: on its one canvas, in the UI font, and
/// in the player's language.
/// </summary>
[Collection(EngineHostCollection.Name)]
public sealed class MatchTextsTests : LevelHostedTest
{
    /// <summary>
    /// The language is set before the scene opens so that texts made at opening use it. Fails if
    /// the local player has not spawned within 120 frames, so callers can rely on
    /// SimSession.LocalSimPlayer.
    /// </summary>
    private GameStateVelmar OpenRound(string language)
    {
        UseShippedLanguage(language);
        GameStateVelmar state = PlayAloneScene.Open("", presented: false);
        state.TimeProvider = Host.Clock;
        state.RoundSeconds = 90;
        Assert.True(Host.StepUntil(() => SimSession.LocalSimPlayer is { IsSpawned: true }, maxFrames: 120));
        Host.Step(2);
        return state;
    }

    /// <summary>
    /// Looked up afresh on each use, and needs an open round: without a HUD in the scene the result
    /// is null despite the type.
    /// </summary>
    private static MatchHudScreen Hud => SceneObject.FindFirst<MatchHudScreen>()!;

    /// <summary>The plain texts of every label drawn now.</summary>
    private static string[] DrawnTexts() =>
        SceneObject.FindAll<TextLabel>(includeInactive: false).Where(static l => l.SceneObject.ActiveInHierarchy).Select(static l => l.PlainText).ToArray();

    [Fact]
    public void The_clock_and_the_event_log_are_parts_of_the_match_hud_on_its_one_canvas()
    {
        GameStateVelmar state = OpenRound("English");
        MatchHudScreen hud = Hud;

        // Calls the state's own host directly instead of letting the 90 seconds run down. The 29.6
        // seconds are worded as 30.
        state.Host!.OnRoundTimeoutWarning(new SystemMessages.RoundTimeoutWarning(29.6f));
        Host.Step(2);

        TextLabel clock = hud.Clock!.Label;
        Assert.Equal(GameTime.Instance!.TimeLeftString, clock.Text);
        Assert.Matches("^[0-9]+:[0-9][0-9]$", clock.Text);
        Assert.True(clock.SceneObject.ActiveInHierarchy);
        Assert.Equal(["30 seconds left"], hud.EventLog!.ShownLines.ToArray());
        TextLabel line = hud.SceneObject.GetComponentsInChildren<TextLabel>().First(static l => l.PlainText == "30 seconds left");
        Assert.True(line.RichText);
        // Inactive objects count too, so a hidden second canvas would fail the test.
        Canvas canvas = Assert.Single(hud.SceneObject.GetComponentsInChildren<Canvas>(includeInactive: true));
        Assert.Same(canvas, clock.SceneObject.GetComponentInParent<Canvas>());
        Assert.Same(canvas, line.SceneObject.GetComponentInParent<Canvas>());
        // Nothing of the round is drawn in the developer font.
        Assert.Empty(hud.SceneObject.GetComponentsInChildren<DebugTextRenderer>(includeInactive: true));
    }

    [Theory]
    [InlineData("English", "30 seconds left")]
    [InlineData("Swedish", "30 sekunder kvar")]
    [InlineData("Finnish", "30 sekuntia jäljellä")]
    [InlineData("Polish", "Pozostało sekund: 30")]
    [InlineData("Spanish", "Quedan 30 segundos")]
    public void The_round_s_time_out_warning_is_a_line_of_the_log_in_the_player_s_language(string language, string expected)
    {
        GameStateVelmar state = OpenRound(language);

        state.Host!.OnRoundTimeoutWarning(new SystemMessages.RoundTimeoutWarning(29.6f));
        Host.Step(2);

        // The log entry is reduced to plain text before comparing; the next check proves the same
        // sentence is on screen.
        Assert.Equal(expected, HudEventLog.PlainText(GameEventLog.Instance!.Log[0].Message));
        Assert.Contains(expected, DrawnTexts());
    }

    [Theory]
    [InlineData("English", "Eliminated by {0}", "{0} eliminated you", "Respawning…")]
    [InlineData("Swedish", "Eliminerad av {0}", "{0} eliminerade dig", "Återupplivas…")]
    [InlineData("Finnish", "Sinut eliminoi {0}", "{0} eliminoi sinut", "Palaat kohta peliin…")]
    [InlineData("Polish", "Wyeliminował cię {0}", "{0} eliminuje cię", "Odradzanie…")]
    [InlineData("Spanish", "Te eliminó {0}", "{0} te eliminó", "Reapareciendo…")]
    public void The_local_player_s_death_shows_one_death_display_in_the_player_s_language(string language, string killedBy, string feedLine, string respawning)
    {
        OpenRound(language);
        SimPlayer local = SimSession.LocalSimPlayer!;
        SimPlayer enemy = SimGameContext.SimGame!.Players.First(p => p.Team != local.Team);

        local.Kill(new HitEventArgs { attacker = enemy, target = local, damage = 100f, killed = true });
        Host.Step(2);

        // Searches the whole scene, inactive objects included: a second panel anywhere fails, and
        // the one found must also be the HUD's own.
        RectTransform died = Assert.Single(SceneObject.FindAll<RectTransform>(includeInactive: true), static r => r.SceneObject.Name == "PlayerDied");
        Assert.True(died.SceneObject.ActiveInHierarchy);
        Assert.Same(died.SceneObject, Hud.SceneObject.GetComponentsInChildren<RectTransform>(includeInactive: true).Single(static r => r.SceneObject.Name == "PlayerDied").SceneObject);
        Assert.Contains(string.Format(System.Globalization.CultureInfo.InvariantCulture, feedLine, enemy.DisplayName), Hud.EventLog!.ShownLines);
        // Queries the labels anew at each call, so the wait below sees current texts; empty labels
        // are left out.
        string[] Panel() => died.SceneObject.GetComponentsInChildren<TextLabel>().Select(static l => l.PlainText).Where(static t => t.Length > 0).ToArray();
        string killer = string.Format(System.Globalization.CultureInfo.InvariantCulture, killedBy, enemy.DisplayName);
        // Two frames after the kill, the second label holds the localized kill camera text, two
        // spaces and the number 3.
        Assert.Equal([killer, UiText.Localize(LocalizationSids.SID_HUD_KILL_CAMERA) + "  3"], Panel());

        // Once the kill camera is over, until the player is back in play.
        Assert.True(Host.StepUntil(() => Panel().Length == 2 && Panel()[1] == respawning, maxFrames: 4 * 60));
        // The killer's line stays up while the second line changes, and the player is still dead
        // at that point.
        Assert.Equal(killer, Panel()[0]);
        Assert.True(local.Dead);
        // Allows up to 600 more frames for the panel to go; by then the player must be spawned
        // again.
        Assert.True(Host.StepUntil(() => !died.SceneObject.ActiveInHierarchy, maxFrames: 10 * 60));
        Assert.True(local.IsSpawned);
    }
}
