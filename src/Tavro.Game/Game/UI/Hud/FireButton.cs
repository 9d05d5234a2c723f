/*
 * Turns pointer events on the button into manual primary fire on the local player state, and
 * scales aim sensitivity on each press. The scale outlives the release and returns to 1 only when
 * the component is disabled.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>Holds manual fire while pressed; pressing lowers the aim sensitivity (more while zoomed), which release keeps.</summary>
public sealed class FireButton : RotatePadForwarder, IPointerDownHandler, IPointerUpHandler
{
    public const float c_sensitivity = 0.5f;
    public const float c_zoomedSensitivity = 0.25f;

    public void OnPointerDown(PointerEventData eventData) => Press();

    public void OnPointerUp(PointerEventData eventData) => Release();

    public void Press()
    {
        IsPressed = true;
        if (GameContext.LocalPlayerState is not { } state)
        {
            return;
        }
        state.OnPrimaryFireFromUI();
        // Zoom is read once per press, so zooming while the button is held leaves the factor
        // unchanged until the next press.
        state.ExternalSensitivity = state.IsZoomActive ? c_zoomedSensitivity : c_sensitivity;
    }

    public void Release()
    {
        IsPressed = false;
        GameContext.LocalPlayerState?.OnStopPrimaryFireFromUI();
    }

    protected override void OnDisable()
    {
        IsPressed = false;
        if (GameContext.LocalPlayerState is { } state)
        {
            state.ExternalSensitivity = 1f;
        }
    }
}
