/*
 * Checks that a ComponentProxy hands out its assigned component for a requested type that
 * component has, and null for an unrelated type or while nothing is assigned.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.DataBinding;

[Collection(EngineHostCollection.Name)]
public sealed class ComponentProxyTests : HostedTest
{
    [Fact]
    public void The_instance_is_handed_out_only_as_its_own_type()
    {
        var proxy = new SceneObject("Proxy").AddComponent<ComponentProxy>();
        Assert.False(proxy.IsInstanceReady);
        Assert.Null(proxy.GetInstance<Camera>());

        var target = new SceneObject("Target").AddComponent<ComponentProxy>();
        proxy.Instance = target;

        Assert.True(proxy.IsInstanceReady);
        Assert.Equal(typeof(ComponentProxy), proxy.ComponentType);
        Assert.Same(target, proxy.GetInstance<ComponentProxy>());
        // Component is a base type of the target, so asking for it yields the same object.
        Assert.Same(target, proxy.GetInstance<Component>());
        Assert.Null(proxy.GetInstance<Camera>());
    }
}
