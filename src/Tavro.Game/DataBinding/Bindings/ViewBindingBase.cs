using Tavro.Engine;

namespace tavro;

/// <summary>
/// Base of the view bindings: each enabling disconnects and connects again, destruction disconnects; while
/// disabled a binding stays connected and keeps reacting to notices.
/// </summary>
internal abstract class ViewBindingBase : Tavro.Engine.Component
{
    public abstract void Connect();

    public abstract void Disconnect();

    protected override void OnEnable()
    {
        Disconnect();
        Connect();
    }

    protected override void OnDestroy() => Disconnect();
}
