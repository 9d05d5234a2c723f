using System.Collections;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A test driver: once started it clicks the centre of <see cref="m_button"/> every second through the controller on
/// its object. <see cref="DragScrollField"/> sweeps the scroll panel up and down for ever once something starts it.
/// </summary>
public sealed class FakeInputTester : Component
{
    private const float c_dragViewportShift = 0.2f;
    private const float c_dragSeconds = 1f;

    public Button? m_button;
    public Image? m_scrollViewPanel;

    [NonSerialized] private AIInputController? m_aiInputController;

    public void ClickButton(float delay) => StartRoutine(ClickEvery(delay));

    /// <summary>Drags from the panel's centre a fifth of the screen down (or up), then back the other way, for ever.</summary>
    public void DragScrollField(bool scrollDown)
    {
        if (m_scrollViewPanel is null || m_aiInputController is null)
        {
            return;
        }

        Vector2 start = GetCenterRectPos(m_scrollViewPanel.RectTransform);
        float viewportY = (start.Y / Screen.Height) + (scrollDown ? -c_dragViewportShift : c_dragViewportShift);
        var end = new Vector2(start.X, viewportY * Screen.Height);
        m_aiInputController.Drag(start, end, () => DragScrollField(!scrollDown), c_dragSeconds);
    }

    /// <summary>The mean of the rectangle's bottom-left and top-right world corners, used as a screen position.</summary>
    public static Vector2 GetCenterRectPos(RectTransform rectangle)
    {
        ArgumentNullException.ThrowIfNull(rectangle);
        Span<Vector3> corners = stackalloc Vector3[4];
        rectangle.GetWorldCorners(corners);
        Vector3 centre = (corners[0] + corners[2]) * 0.5f;
        return new Vector2(centre.X, centre.Y);
    }

    protected override void OnCreate() => m_aiInputController = SceneObject.GetComponent<AIInputController>();

    protected override void OnStart() => ClickButton(1f);

    private IEnumerator ClickEvery(float delay)
    {
        Wait wait = WaitForSecondsPool.Get(delay);
        while (true)
        {
            yield return wait;
            if (m_button is { } button && EngineObject.Exists(button) && m_aiInputController is { } controller)
            {
                controller.Click(GetCenterRectPos(button.RectTransform), null);
            }
        }
    }
}
