/*
 * Checks when objects and components cease to exist and which callbacks they still get. Destroy
 * marks its target and the end of a stepped frame carries it out, so tests look before and after
 * Host.Step; DestroyImmediate needs no frame. Recorder components write their callbacks to a
 * shared static journal.
 */
namespace Tavro.Engine.Tests;

public sealed class DestroyTests : EngineTest
{
    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        Host.Step();
        // Drops the entries from creation and the first frame, so the journal holds the last frame
        // alone.
        Recorder.s_journal.Clear();

        EngineObject.Destroy(obj);
        Assert.True(EngineObject.Exists(obj));
        Host.Step();

        Assert.False(EngineObject.Exists(obj));
        Assert.False(EngineObject.Exists(recorder));
        // The marked object still gets its whole last frame; disable then comes before destroy.
        Assert.Equal(["r:fixed", "r:update", "r:late", "r:disable", "r:destroy"], Recorder.s_journal);
        Assert.Null(SceneObject.FindFirst<Recorder>());
    }

    [Fact]
    public void A_delayed_destroy_happens_at_the_end_of_the_first_frame_past_the_delay()
    {
        // With the cap at 1 s, each 0.1 s step counts in full. Two steps make 0.2 s, short of the
        // 0.25 s delay, and the third makes 0.3 s.
        EngineTime.MaximumDeltaTime = 1f;
        var obj = new SceneObject("a");
        EngineObject.Destroy(obj, 0.25f);

        Host.Step(0.1f);
        Host.Step(0.1f);
        Assert.True(EngineObject.Exists(obj));
        Host.Step(0.1f);
        Assert.False(EngineObject.Exists(obj));
    }

    [Fact]
    public void Destroying_a_parent_destroys_its_children_and_detaches_it()
    {
        var parent = new SceneObject("p");
        var child = new SceneObject("c");
        child.Transform.SetParent(parent.Transform);
        // Read before the destroy, because the parent is detached from its scene afterwards.
        Scene scene = parent.Scene!;

        EngineObject.Destroy(parent);
        Host.Step();

        Assert.False(EngineObject.Exists(child));
        Assert.DoesNotContain(parent, scene.RootObjects);
        Assert.False(child.ActiveInHierarchy);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_cancels_the_component_token()
    {
        var obj = new SceneObject("a");
        var recorder = obj.AddComponent<Recorder>();
        // Taken while the component is alive, as work started by it would do, so the test can see
        // it being cancelled.
        CancellationToken token = recorder.DestroyCancellationToken;

        EngineObject.Destroy(recorder);
        Host.Step();

        Assert.True(token.IsCancellationRequested);
        Assert.True(EngineObject.Exists(obj));
        Assert.Null(obj.GetComponent<Recorder>());
    }

    [Fact]
    public void Presence_treats_null_and_destroyed_alike()
    {
        SceneObject? none = null;
        var obj = new SceneObject("a");
        EngineObject.DestroyImmediate(obj);

        Assert.False(EngineObject.Exists(none));
        Assert.False(EngineObject.Exists(obj));
        // Destroying an object that is already gone must be harmless: nothing is thrown and no
        // error is logged.
        EngineObject.Destroy(obj);
        Host.Step();
        Assert.Empty(Errors);
    }
}
