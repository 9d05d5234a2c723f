using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>The round's clock, event log and death notice are UI texts in the player's font, not developer text.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class MatchTextsTests : LevelHostedTest
{
    [Fact]
    public void The_clock_and_the_event_log_are_labels_of_the_UI_with_the_names_in_colour()
    {
        GameStateVelmar state = PlayAloneScene.Open("", presented: false);
        state.TimeProvider = Host.Clock;
        state.RoundSeconds = 90;
        Host.Step(30);
        MatchHud hud = SceneObject.FindFirst<MatchHud>()!;

        GameEventLog.Instance!.OnGameEventMessage(new GameEventLogMessage("<color=#ff0000ff>Ann</color> eliminated <color=#0000ffff>Bo</color>"));
        Host.Step(2);

        Assert.NotNull(hud.Clock);
        Assert.Equal(GameTime.Instance!.TimeLeftString, hud.Clock!.Text);
        Assert.Matches("^[0-9]+:[0-9][0-9]$", hud.Clock.Text);
        Assert.True(hud.Clock.SceneObject.ActiveInHierarchy);
        Assert.Equal(["Ann eliminated Bo"], hud.ShownFeed.ToArray());
        TextLabel line = hud.SceneObject.GetComponentsInChildren<TextLabel>().First(l => l.PlainText == "Ann eliminated Bo");
        Assert.True(line.RichText);
        // Nothing of the round is drawn in the developer font.
        Assert.Null(hud.SceneObject.GetComponent<DebugTextRenderer>());
    }
}
