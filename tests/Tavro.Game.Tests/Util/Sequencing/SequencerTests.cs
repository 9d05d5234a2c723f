using tavro;

namespace Tavro.Game.Tests.Util.Sequencing;

public class SequencerTests
{
    [Fact]
    public void Starting_enters_the_first_segment_and_each_finish_moves_to_the_next()
    {
        var log = new List<string>();
        var a = new RecordingProcess("a", log);
        var b = new RecordingProcess("b", log);
        var sequencer = new Sequencer([a, b]);

        sequencer.StartSequence();
        Assert.True(sequencer.IsRunning);
        Assert.Equal(["a.enter"], log);

        a.Finish();
        Assert.Equal(["a.enter", "a.exit", "b.enter"], log);
        Assert.True(sequencer.IsRunning);
    }

    [Fact]
    public void Tick_ticks_only_the_current_segment()
    {
        var log = new List<string>();
        var a = new RecordingProcess("a", log);
        var b = new RecordingProcess("b", log);
        var sequencer = new Sequencer([a, b]);

        sequencer.Tick();
        sequencer.StartSequence();
        sequencer.Tick();
        a.Finish();
        sequencer.Tick();

        Assert.Equal(["a.enter", "a.tick", "a.exit", "b.enter", "b.tick"], log);
    }

    [Fact]
    public void Finishing_the_last_segment_stops_running_and_raises_finished_once()
    {
        var a = new RecordingProcess("a", []);
        var sequencer = new Sequencer([a]);
        int finished = 0;
        sequencer.OnFinished += () => finished++;

        sequencer.StartSequence();
        a.Finish();
        // A process that reports its end again (a finished timeline does so on every tick) does not finish the
        // sequence again.
        a.Finish();
        sequencer.Tick();

        Assert.False(sequencer.IsRunning);
        Assert.Equal(1, finished);
    }

    [Fact]
    public void Starting_again_exits_the_current_segment_and_runs_from_the_first()
    {
        var log = new List<string>();
        var a = new RecordingProcess("a", log);
        var b = new RecordingProcess("b", log);
        var sequencer = new Sequencer([a, b]);
        int finished = 0;
        sequencer.OnFinished += () => finished++;

        sequencer.StartSequence();
        a.Finish();
        b.Finish();
        log.Clear();
        sequencer.StartSequence();
        a.Finish();
        b.Finish();

        Assert.Equal(["b.exit", "a.enter", "a.exit", "b.enter"], log);
        Assert.Equal(2, finished);
        // The earlier run's subscription to the first segment was removed when it was exited.
        a.Finish();
        Assert.Equal(2, finished);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_sequencer_without_segments_does_not_start(bool withList)
    {
        var sequencer = new Sequencer(withList ? [] : null);
        int finished = 0;
        sequencer.OnFinished += () => finished++;
        var warnings = new List<string>();
        void Record(string line)
        {
            lock (warnings)
            {
                warnings.Add(line);
            }
        }

        DebugLogger.OnLogWarning += Record;
        try
        {
            sequencer.StartSequence();
        }
        finally
        {
            DebugLogger.OnLogWarning -= Record;
        }

        sequencer.Tick();

        lock (warnings)
        {
            Assert.Contains(warnings, line => line.Contains("Tried to start deactivation sequence with no segments", StringComparison.Ordinal));
        }

        Assert.Equal(0, sequencer.Count);
        Assert.False(sequencer.IsRunning);
        Assert.Equal(0, finished);
    }

    [Fact]
    public void A_segment_that_finishes_while_entered_moves_straight_on()
    {
        var log = new List<string>();
        var instant = new RecordingProcess("instant", log) { FinishOnEnter = true };
        var b = new RecordingProcess("b", log);
        var sequencer = new Sequencer([instant, b]);

        sequencer.StartSequence();

        Assert.Equal(["instant.enter", "instant.exit", "b.enter"], log);
    }

    private sealed class RecordingProcess(string name, List<string> log) : SequenceProcess
    {
        public bool FinishOnEnter { get; init; }

        public override bool CanPlay { get; set; } = true;

        public override event Action? OnFinished;

        public void Finish() => OnFinished?.Invoke();

        public override void OnEnter()
        {
            log.Add(name + ".enter");
            if (FinishOnEnter)
            {
                Finish();
            }
        }

        public override void Tick() => log.Add(name + ".tick");

        public override void OnExit() => log.Add(name + ".exit");
    }
}
