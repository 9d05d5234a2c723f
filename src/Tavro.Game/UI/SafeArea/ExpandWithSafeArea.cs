using Tavro.Engine;

namespace tavro;

/// <summary>A safe area that leaves its height as it was (a layout or the designer owns it) and moves the rest.</summary>
internal sealed class ExpandWithSafeArea : SafeArea
{
    public override void SetSafeArea(Rect safeArea, int screenWidth, int screenHeight)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } rect)
        {
            return;
        }

        float height = rect.SizeDelta.Y;
        base.SetSafeArea(safeArea, screenWidth, screenHeight);
        rect.SizeDelta = rect.SizeDelta with { Y = height };
    }
}
