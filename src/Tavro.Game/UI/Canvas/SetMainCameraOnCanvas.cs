using Tavro.Engine;

namespace tavro;

/// <summary>Points its canvas at the scene's main camera when it wakes.</summary>
internal sealed class SetMainCameraOnCanvas : Component
{
    protected override void OnCreate()
    {
        if (GetComponent<Canvas>() is { } canvas)
        {
            canvas.WorldCamera = Camera.Main;
        }
    }
}
