using Tavro.Engine;

namespace tavro;

/// <summary>Draws its canvas through the UI camera, when one is enabled.</summary>
internal sealed class SetCanvasCamera : Component
{
    [NonSerialized] private Canvas? m_canvas;

    protected override void OnCreate() => m_canvas = GetComponent<Canvas>();

    protected override void OnEnable()
    {
        if (m_canvas is not null && CanvasCamera.Instance?.Camera is { } camera)
        {
            m_canvas.WorldCamera = camera;
        }
    }
}
