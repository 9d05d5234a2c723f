/*
 * Checks events whose calls are wired as data, by target, method name and argument mode, and
 * events that code listens to. The constructor writes a template with wired calls, among them one
 * that fails and one that names no method; the first test copies it twice and invokes one copy.
 * The others cover code listeners and finding components by type name.
 */
namespace Tavro.Engine.Tests;

public sealed class EngineEventTests : EngineTest
{
    /// <summary>
    /// The references point at ids within the template, self for the Linker and lamp for the child,
    /// so every copy must have them redirected to its own objects. The m_onValue call names no mode
    /// and receives the value passed to Invoke.
    /// </summary>
    public EngineEventTests() => Content.Write("Templates/Switch.json", """
        {"name": "Switch", "components": [{"type": "Linker", "id": "self", "fields": {
          "m_onPing": {"m_calls": [
            {"m_target": {"$ref": "self"}, "m_method": "Note", "m_mode": "String", "m_string": "pinged"},
            {"m_target": {"$ref": "self"}, "m_method": "Fail", "m_mode": "Void"},
            {"m_target": {"$ref": "lamp"}, "m_method": "SetActive", "m_mode": "Bool", "m_bool": false},
            {"m_target": {"$ref": "self"}, "m_method": "NoSuchMethod", "m_mode": "Void"}]},
          "m_onValue": {"m_calls": [{"m_target": {"$ref": "self"}, "m_method": "SetSpeed"}]}}}],
         "children": [{"id": "lamp", "name": "Lamp"}]}
        """);

    [Fact]
    public void Wired_calls_run_with_their_arguments_on_each_copy_and_failures_are_isolated()
    {
        SceneObject template = ContentResources.Load<SceneObject>("Templates/Switch")!;
        SceneObject first = SceneObject.Instantiate(template);
        SceneObject second = SceneObject.Instantiate(template);
        var link = first.GetComponent<Linker>()!;

        link.m_onPing.Invoke();
        link.m_onValue.Invoke(7.5f);

        // The lamp is wired after the failing call, so its being switched off shows that one
        // failure does not stop the rest. The second copy's lamp stays on.
        Assert.Equal(["pinged"], link.m_received);
        Assert.False(first.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.True(second.Transform.GetChild(0).SceneObject.ActiveSelf);
        Assert.Equal(7.5f, link.m_speed);
        Assert.Empty(second.GetComponent<Linker>()!.m_received);
        // Fail accounts for the one exception and NoSuchMethod for the one warning, so a missing
        // method is reported without being thrown.
        Assert.Single(Host.Log.OfLevel(LogLevel.Exception));
        Assert.Single(Host.Log.OfLevel(LogLevel.Warning));
    }

    [Fact]
    public void Code_listeners_run_after_the_wired_calls_and_are_not_copied()
    {
        var obj = new SceneObject("a");
        var link = obj.AddComponent<Linker>();
        var order = new List<string>();
        link.m_onValue.m_calls.Add(new EngineEventCall { m_target = link, m_method = "Note", m_mode = EngineEventArgumentMode.String, m_string = "wired" });
        link.m_onPing.m_calls.Add(new EngineEventCall { m_target = link, m_method = "Note", m_mode = EngineEventArgumentMode.String, m_string = "wired" });
        // The listener notes how many wired calls have arrived: "listener 1" means that Note had
        // already run, while "listener 0" would mean the listener came first.
        link.m_onPing.AddListener(() => order.Add("listener " + link.m_received.Count));

        link.m_onPing.Invoke();
        Linker copy = SceneObject.Instantiate(link);
        copy.m_onPing.Invoke();

        // The copy was invoked too, yet the listener ran once, so listeners added in code stay
        // with the original.
        Assert.Equal(["listener 1"], order);
        Assert.Equal(["wired"], copy.m_received);
        // The wired target pointed at the original component and must point at the copy after
        // instantiation, or the copy's ping would reach the wrong object.
        Assert.Same(copy, copy.m_onPing.m_calls[0].m_target);
    }

    [Fact]
    public void A_component_is_found_by_its_type_name()
    {
        var obj = new SceneObject("a");
        var link = obj.AddComponent<Linker>();

        Assert.Same(link, obj.GetComponent("Linker"));
        Assert.Same(link, obj.GetComponent("Tavro.Engine.Tests.Linker"));
        // Recorder is a real component type that this object does not carry, so the lookup gives
        // null instead of throwing.
        Assert.Null(obj.GetComponent("Recorder"));
    }
}
