/*
 * Checks which calls a component gets, in which order, as its object is created, activated,
 * stepped, disabled, destroyed or shut down with the application. Recorder writes a "label:event"
 * line to a static journal, and the tests compare that journal with the expected sequence. Several
 * clear it after their set-up, so that just the later events count; the others need it empty from
 * the start. PauseListener keeps its own list of pause and focus calls and also serves as a plain
 * component to search for or to run routines on.
 */
namespace Tavro.Engine.Tests;

public sealed class LifecycleTests : EngineTest
{
    [Fact]
    public void A_component_gets_its_calls_in_order_from_creation_to_destruction()
    {
        var obj = new SceneObject("a");
        obj.AddComponent<Recorder>();
        Host.Step();
        // The disable call comes from here. Destroying the inactive object afterwards adds just
        // the destroy call, not a second disable.
        obj.SetActive(false);
        EngineObject.Destroy(obj);
        Host.Step();

        Assert.Equal(["r:create", "r:enable", "r:start", "r:fixed", "r:update", "r:late", "r:disable", "r:destroy"], Recorder.s_journal);
    }

    [Fact]
    public void Components_added_to_an_inactive_object_wake_when_it_is_first_activated()
    {
        var obj = new SceneObject("a");
        obj.SetActive(false);
        var recorder = obj.AddComponent<Recorder>();
        // Leaves the fixed, update and late lines out of the journal. The start line is still
        // recorded, as the last assertion shows.
        recorder.m_recordFrames = false;
        Host.Step();
        Assert.Empty(Recorder.s_journal);

        obj.SetActive(true);
        Assert.Equal(["r:create", "r:enable"], Recorder.s_journal);
        // Activation creates and enables at once, but the start call waits for the next step.
        Host.Step();
        Assert.Equal(["r:create", "r:enable", "r:start"], Recorder.s_journal);
    }

    [Fact]
    public void Deactivating_a_parent_disables_the_children_and_reactivating_enables_them_without_a_second_create()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        child.AddComponent<Recorder>().m_recordFrames = false;
        // Drops the create and enable lines from adding the component, so a second create on
        // reactivation would stand out.
        Recorder.s_journal.Clear();

        parent.SetActive(false);
        Assert.False(child.ActiveInHierarchy);
        // ActiveSelf is the child's own flag and does not change with the parent, which is why
        // reactivating the parent is enough to bring the child back.
        Assert.True(child.ActiveSelf);
        parent.SetActive(true);

        Assert.Equal(["r:disable", "r:enable"], Recorder.s_journal);
    }

    [Fact]
    public void A_throwing_callback_is_logged_and_the_other_components_still_run()
    {
        var obj = new SceneObject("a");
        var first = obj.AddComponent<Recorder>();
        // Set after AddComponent, so the create and enable lines still carry the earlier label.
        // They are cleared below.
        first.m_label = "a";
        first.m_throwIn = "update";
        obj.AddComponent<Recorder>().m_label = "b";
        Recorder.s_journal.Clear();

        Host.Step(2);

        Assert.Equal(2, Recorder.s_journal.Count(e => e == "b:update"));
        // The component that throws in update still gets its late call, and its update again in
        // the second step: an exception costs it that one call and does not disable it. Hence two
        // logged exceptions for two steps.
        Assert.Equal(2, Recorder.s_journal.Count(e => e == "a:late"));
        Assert.Equal(2, Host.Log.OfLevel(LogLevel.Exception).Count);
        Assert.Same(first, Host.Log.OfLevel(LogLevel.Exception)[0].Context);
    }

    [Fact]
    public void A_disabled_component_gets_no_frame_calls_and_is_started_when_first_enabled()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        // Disabled before any step has run, so the start call is still owed and comes with the
        // first step after enabling.
        recorder.Enabled = false;
        Recorder.s_journal.Clear();
        Host.Step();
        Assert.Empty(Recorder.s_journal);

        recorder.Enabled = true;
        Host.Step();
        Assert.Equal(["r:enable", "r:start", "r:fixed", "r:update", "r:late"], Recorder.s_journal);
    }

    [Fact]
    public void Quit_runs_the_quit_handlers_then_disables_and_destroys_everything()
    {
        var kept = new SceneObject("kept");
        kept.AddComponent<Recorder>().m_recordFrames = false;
        // Marks the object to outlive scene loads, so quitting has to reach such objects too.
        kept.KeepAcrossSceneLoads();
        bool staticQuit = false;
        // Looks in the journal at the moment the handler runs, which proves that the component's
        // quit call came before the static event.
        AppLifecycle.OnQuit += () => staticQuit = Recorder.s_journal.Contains("r:quit");
        Recorder.s_journal.Clear();

        Host.Quit();

        Assert.True(staticQuit);
        Assert.Equal(["r:quit", "r:disable", "r:destroy"], Recorder.s_journal);
        // The variable still holds a reference after the destruction, so the engine is asked
        // instead of comparing with null.
        Assert.False(EngineObject.Exists(kept));
    }

    [Fact]
    public void Application_pause_and_focus_reach_components_and_static_handlers()
    {
        var obj = new SceneObject("a");
        var listener = obj.AddComponent<PauseListener>();
        var seen = new List<string>();
        AppLifecycle.OnPause += p => seen.Add("pause " + p);
        AppLifecycle.OnFocus += f => seen.Add("focus " + f);

        // No step follows, so both calls have to be delivered before they return.
        Host.SetPaused(true);
        Host.SetFocused(false);

        Assert.Equal(["pause True", "focus False"], listener.m_seen);
        Assert.Equal(["pause True", "focus False"], seen);
    }

    [Fact]
    public void Finds_components_in_children_parents_and_the_loaded_scenes()
    {
        var root = new SceneObject("root");
        var child = new SceneObject("child");
        child.Transform.SetParent(root.Transform);
        var hidden = new SceneObject("hidden");
        hidden.Transform.SetParent(child.Transform);
        var deep = hidden.AddComponent<PauseListener>();
        // The tree is root, child with the Recorder, then hidden with the PauseListener. With its
        // object inactive, the listener is found just by the searches that ask for inactive ones.
        hidden.SetActive(false);
        var mid = child.AddComponent<Recorder>();

        Assert.Same(mid, root.GetComponentInChildren<Recorder>());
        Assert.Null(root.GetComponentInChildren<PauseListener>());
        Assert.Same(deep, root.GetComponentInChildren<PauseListener>(includeInactive: true));
        Assert.Same(mid, hidden.GetComponentInParent<Recorder>(includeInactive: true));
        Assert.Same(mid, SceneObject.FindFirst<Recorder>());
        Assert.Empty(SceneObject.FindAll<PauseListener>());
        Assert.Single(SceneObject.FindAll<PauseListener>(includeInactive: true));
        Assert.Same(mid, child.GetOrAddComponent<Recorder>());
        Assert.Same(mid, child.GetComponent("Recorder"));
        Assert.Same(mid, child.GetComponent("Tavro.Engine.Tests.Recorder"));
        // A search by name covers the object itself and not its children: the listener sits one
        // level below.
        Assert.Null(child.GetComponent("PauseListener"));
    }

    [Fact]
    public void Routines_stop_when_their_component_is_disabled()
    {
        var obj = new SceneObject("a");
        var host = obj.AddComponent<PauseListener>();
        int ticks = 0;
        host.StartRoutine(Count());
        Host.Step(3);
        host.Enabled = false;
        Host.Step(3);
        // Enabling the component again must not revive the routine. If it went on, these three
        // steps would take the count from 4 to 7.
        host.Enabled = true;
        Host.Step(3);

        // First step at start, then once per frame until disabled.
        Assert.Equal(4, ticks);

        System.Collections.IEnumerator Count()
        {
            while (true)
            {
                ticks++;
                yield return null;
            }
        }
    }
}

/// <summary>
/// Keeps its list per instance and uses the same wording as the static handlers in the pause test,
/// so both lists can be held against the same expected lines.
/// </summary>
public sealed class PauseListener : Component
{
    public readonly List<string> m_seen = new();

    protected internal override void OnApplicationPause(bool paused) => m_seen.Add("pause " + paused);

    protected internal override void OnApplicationFocus(bool focused) => m_seen.Add("focus " + focused);
}
