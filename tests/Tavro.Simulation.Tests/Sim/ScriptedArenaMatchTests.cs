using Tavro.Simulation.Tests.Support;

namespace tavro.Tests.Sim;

/// <summary>The scripted arena match, one test per scenario step, so that a failure names the step it happened in.</summary>
[Collection(SimCollection.Name)]
public sealed class ScriptedArenaMatchTests(ScriptedArenaMatch match) : IClassFixture<ScriptedArenaMatch>
{
    public static TheoryData<string> Steps => ScriptedArenaMatch.StepNames;

    [Theory]
    [MemberData(nameof(Steps))]
    public void In_the_first_arena(string step) => match.AssertStep(step);
}
