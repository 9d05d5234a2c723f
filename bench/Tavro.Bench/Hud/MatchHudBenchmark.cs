using BenchmarkDotNet.Attributes;
using tavro;
using Tavro.Core;
using Tavro.Engine;

namespace Tavro.Bench.Hud;

/// <summary>
/// A round played alone against eleven bots (twelve players), drawn, after ten seconds of fighting. The input step
/// is what one fixed step of the local player's controls costs with W and the right arrow held: the keyboard into
/// the pads, the pads into the player's move and aim, and the step's move, turn and fire entries (the queue is
/// emptied again, as the simulation would). The HUD frame holds the match still and runs one whole frame: every
/// player's presentation, the enemy tracking, the health bars, messages and the HUD screen. The scoreboard frame is
/// the same with Tab held: the board open, refilling itself every half second.
/// </summary>
[MemoryDiagnoser]
public class MatchHudBenchmark
{
    private HeadlessHost m_host = null!;
    private GameStateVelmar m_state = null!;
    private DesktopMatchControls m_controls = null!;
    private PadInput m_pads = null!;

    [GlobalSetup(Targets = [nameof(InputStep), nameof(HudFrame)])]
    public void Setup()
    {
        StaticResets.ResetAll();
        m_host = new HeadlessHost();
        m_host.Input = new StateInput();
        TypeCatalog.RegisterAssembly(typeof(MatchPresentation).Assembly);
        m_state = PlayAloneScene.Open("Brakka", presented: true);
        m_state.BotCount = 11;
        m_state.RoundSeconds = 3600;
        m_host.Step(600);
        m_controls = SceneObject.FindFirst<DesktopMatchControls>()!;
        m_pads = SceneObject.FindFirst<PadInput>()!;
        Input.State.InjectKey(KeyCode.W, true);
        Input.State.InjectKey(KeyCode.RightArrow, true);
        m_host.Step(60);
        m_state.Enabled = false;
        m_host.Step(60);
    }

    [GlobalSetup(Target = nameof(HudFrameWithScoreboard))]
    public void SetupWithScoreboard()
    {
        Setup();
        Input.State.InjectKey(KeyCode.Tab, true);
        m_host.Step(60);
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        Input.State.InjectKey(KeyCode.Tab, false);
        Input.State.InjectKey(KeyCode.W, false);
        Input.State.InjectKey(KeyCode.RightArrow, false);
        SimGameContext.Clear();
        m_host.Dispose();
    }

    [Benchmark]
    public int InputStep()
    {
        m_controls.Step(1f / 60f);
        m_pads.Step(1f / 60f);
        int queued = 0;
        if (GameContext.LocalPlayerState is { } state && SimSession.LocalSimPlayer is { } local)
        {
            state.PreSimUpdate();
            queued = local.InputQueue.Peek().Count;
            local.InputQueue.Clear();
        }
        return queued;
    }

    [Benchmark]
    public int HudFrame()
    {
        m_host.Step();
        return PlayerFromSimIdLookup.Count;
    }

    [Benchmark]
    public int HudFrameWithScoreboard()
    {
        m_host.Step();
        return PlayerFromSimIdLookup.Count;
    }
}
