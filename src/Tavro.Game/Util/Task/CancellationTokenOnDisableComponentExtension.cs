using Tavro.Engine;

namespace tavro;

/// <summary>Tokens cancelled when a scene object is deactivated, through its <see cref="CancellationTokenOnDisableComponent"/>.</summary>
internal static class CancellationTokenOnDisableComponentExtension
{
    /// <exception cref="ArgumentNullException"><paramref name="sceneObject"/> is null or destroyed.</exception>
    /// <exception cref="InvalidOperationException">The scene object is not active itself, or the component could not be added.</exception>
    public static CancellationToken GetCancellationTokenOnDisable(this SceneObject sceneObject, bool cancelActiveOnDisableAsync)
    {
        if (!EngineObject.Exists(sceneObject))
        {
            throw new ArgumentNullException(nameof(sceneObject));
        }

        CancellationTokenOnDisableComponent? component = sceneObject.GetOrAddComponent<CancellationTokenOnDisableComponent>();
        if (!EngineObject.Exists(component))
        {
            throw new InvalidOperationException("Unable to Add or Get CancellationTokenOnDisableComponent");
        }

        return component.GetCancellationTokenOnDisable(cancelActiveOnDisableAsync);
    }

    /// <inheritdoc cref="GetCancellationTokenOnDisable(SceneObject, bool)"/>
    public static CancellationToken GetCancellationTokenOnDisable(this Component component, bool cancelActiveOnDisableAsync)
    {
        if (!EngineObject.Exists(component))
        {
            throw new ArgumentNullException(nameof(component));
        }

        return component.SceneObject.GetCancellationTokenOnDisable(cancelActiveOnDisableAsync);
    }
}
