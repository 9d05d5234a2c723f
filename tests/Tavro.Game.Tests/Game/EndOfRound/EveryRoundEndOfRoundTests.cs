/*
 * Opens a presented solo match, as a plain round and as the tutorial, and ends it through the
 * state's debug entry. The end-of-round flow must then reach its outcome step with the match HUD
 * inactive, and Next must move it on to the presentation.
 */
using tavro;
using tavro.Network.MP.Messages.Generated;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

/// <summary>A round alone and the tutorial's round end in the same end-of-round screens, with the match's HUD hidden under them.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class EveryRoundEndOfRoundTests : PresentedMatchTest
{
    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_round_ends_in_the_end_of_round_screens_and_the_hud_hides_under_them(bool tutorial)
    {
        Host.Input = new StateInput();
        GameStateVelmar state = PlayAloneScene.Open("Vex", presented: true, tutorial: tutorial);
        // The result below uses the local player's id, so the match has to have spawned that
        // player first.
        Assert.True(Host.StepUntil(() => GameContext.LocalPlayerState is not null, maxFrames: 300));
        EndOfRoundFlow flow = state.GetComponent<EndOfRoundFlow>()!;
        SceneObject hud = SceneObject.FindFirst<MatchHudScreen>()!.SceneObject.Transform.Children.Single(static c => c.SceneObject.Name == "Match HUD Canvas").SceneObject;
        Assert.True(hud.ActiveSelf);
        Assert.False(flow.IsShowing);

        state.Debug_StartEndOfRoundFlow(new SystemMessages.EndOfRoundData(60, [new EorPlayerData { PlayerId = (uint)SimGameContext.LocalSimPlayerId, TeamId = 1, Kills = 1, Score = 100, PlayerName = "Ada" }], 1));
        // Reaching the outcome may take many frames; 1200 is the limit before the test fails.
        Assert.True(Host.StepUntil(() => flow.Step == EndOfRoundStep.Outcome, maxFrames: 20 * 60));
        Host.Step(2);

        Assert.True(flow.IsShowing);
        Assert.False(hud.ActiveSelf);
        flow.Next();
        Assert.Equal(EndOfRoundStep.Presentation, flow.Step);
    }
}
