using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util.Tasks;

public sealed class CancellationTokenOnDisableTests : UtilEngineTest
{
    [Fact]
    public void Shared_tokens_come_from_one_source_and_are_cancelled_on_deactivation()
    {
        var obj = new SceneObject("panel");
        CancellationToken first = obj.GetCancellationTokenOnDisable(false);
        CancellationToken second = obj.GetCancellationTokenOnDisable(false);

        Assert.Equal(first, second);
        Assert.Single(obj.GetComponents<CancellationTokenOnDisableComponent>());

        obj.SetActive(false);
        Assert.True(first.IsCancellationRequested);
    }

    [Fact]
    public void Asking_with_cancel_active_cancels_every_earlier_token_and_hands_out_a_fresh_one()
    {
        var obj = new SceneObject("panel");
        CancellationToken shared = obj.GetCancellationTokenOnDisable(false);

        CancellationToken fresh = obj.GetCancellationTokenOnDisable(true);

        Assert.True(shared.IsCancellationRequested);
        Assert.False(fresh.IsCancellationRequested);
    }

    [Fact]
    public void After_reactivation_a_new_token_is_handed_out()
    {
        var obj = new SceneObject("panel");
        CancellationToken before = obj.GetCancellationTokenOnDisable(false);
        obj.SetActive(false);
        obj.SetActive(true);

        CancellationToken after = obj.GetCancellationTokenOnDisable(false);

        Assert.True(before.IsCancellationRequested);
        Assert.False(after.IsCancellationRequested);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void Destroying_the_object_cancels_its_tokens(bool cancelActive)
    {
        var obj = new SceneObject("panel");
        CancellationToken token = obj.GetCancellationTokenOnDisable(cancelActive);

        EngineObject.Destroy(obj);
        Host.Step(c_frame);

        Assert.True(token.IsCancellationRequested);
    }

    [Fact]
    public void An_object_that_is_not_active_itself_hands_out_no_token()
    {
        var obj = new SceneObject("hidden");
        obj.SetActive(false);

        var error = Assert.Throws<InvalidOperationException>(() => obj.GetCancellationTokenOnDisable(false));
        Assert.Contains("active flag", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void The_component_form_uses_its_scene_object()
    {
        var obj = new SceneObject("panel");
        var component = obj.AddComponent<RoutineHost>();

        Assert.Equal(obj.GetCancellationTokenOnDisable(false), component.GetCancellationTokenOnDisable(false));
    }

    [Fact]
    public void Absent_arguments_are_refused_naming_them()
    {
        var destroyed = new SceneObject("gone");
        EngineObject.DestroyImmediate(destroyed);

        Assert.Equal("sceneObject", Assert.Throws<ArgumentNullException>(() => ((SceneObject)null!).GetCancellationTokenOnDisable(false)).ParamName);
        Assert.Equal("sceneObject", Assert.Throws<ArgumentNullException>(() => destroyed.GetCancellationTokenOnDisable(false)).ParamName);
        Assert.Equal("component", Assert.Throws<ArgumentNullException>(() => ((Component)null!).GetCancellationTokenOnDisable(false)).ParamName);
    }
}
