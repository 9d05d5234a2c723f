namespace Tavro.Engine;

/// <summary>Clips the graphics below it to its rectangle, for drawing and for pointer hits (scroll viewports).</summary>
public sealed class RectMask : Component
{
    public RectTransform RectTransform => SceneObject.GetOrAddComponent<RectTransform>();

    protected internal override void OnCreate() => _ = RectTransform;
}
