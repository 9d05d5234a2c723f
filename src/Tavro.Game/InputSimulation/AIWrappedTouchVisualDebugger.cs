/*
 * Mirrors a controller's scripted touches as UI images, using a dictionary that pairs each touch
 * with its cursor. The constructor builds the canvas first, because new cursors are parented to
 * it. The controller then calls CreateCursor when it adds a touch, Step on each update to move the
 * images, and RemoveCursor when the touch ends.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Draws a red 20 × 20 square where each scripted touch of its controller is, on a canvas of its own drawn on top.</summary>
internal sealed class AIWrappedTouchVisualDebugger
{
    private const int c_cursorSortingOrder = 1000;
    private static readonly Vector2 s_cursorSize = new(20f, 20f);

    private readonly AIInputController m_aiInputController;
    private readonly Dictionary<AIWrappedTouch, Image> m_touchCursorDictionary = new();
    private Canvas? m_cursorCanvas;

    public AIWrappedTouchVisualDebugger(AIInputController controller)
    {
        m_aiInputController = controller ?? throw new ArgumentNullException(nameof(controller));
        CreateCursorCanvas();
    }

    public Canvas? CursorCanvas => m_cursorCanvas;

    public int CursorCount => m_touchCursorDictionary.Count;

    /// <summary>Each touch's cursor follows its touch.</summary>
    public void Step()
    {
        foreach (AIWrappedTouch touch in m_aiInputController.Touches)
        {
            // A touch in the controller's list may have no cursor, for instance when it was added
            // before this object was created in OnStart. Such touches, and cursors whose image has
            // been destroyed, are passed over.
            if (m_touchCursorDictionary.TryGetValue(touch, out Image? cursor) && EngineObject.Exists(cursor))
            {
                Place(cursor, touch.Position);
            }
        }
    }

    public void CreateCursor(AIWrappedTouch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        if (m_cursorCanvas is null)
        {
            return;
        }

        var obj = new SceneObject("Cursor");
        obj.Transform.SetParent(m_cursorCanvas.Transform, keepWorldPlacement: false);
        var rect = obj.AddComponent<RectTransform>();
        // With both anchors on the same point the rectangle does not stretch with its parent, so
        // SizeDelta is its whole size.
        rect.AnchorMin = Vector2.Zero;
        rect.AnchorMax = Vector2.Zero;
        rect.SizeDelta = s_cursorSize;
        Image image = obj.AddComponent<Image>();
        image.Color = new Color(1f, 0f, 0f, 1f);
        // The controller raycasts the UI to decide whether a new touch is a UI or a world touch; a
        // cursor that took raycasts would count as UI there.
        image.RaycastTarget = false;
        Place(image, touch.Position);
        m_touchCursorDictionary[touch] = image;
    }

    public void RemoveCursor(AIWrappedTouch touch)
    {
        ArgumentNullException.ThrowIfNull(touch);
        // Needs an earlier CreateCursor for the same touch; a second removal throws too.
        if (!m_touchCursorDictionary.Remove(touch, out Image? cursor))
        {
            throw new InvalidOperationException("Trying to remove cursor for an unmanaged touch");
        }

        SceneObject.Destroy(cursor.SceneObject);
    }

    public void CreateCursorCanvas()
    {
        var obj = new SceneObject("AI Cursor Canvas");
        Canvas canvas = obj.AddComponent<Canvas>();
        canvas.RenderMode = CanvasRenderMode.ScreenSpaceOverlay;
        canvas.SortingOrder = c_cursorSortingOrder;
        obj.AddComponent<CanvasScaler>();
        obj.AddComponent<GraphicRaycaster>();
        m_cursorCanvas = canvas;
    }

    // The cursor's size is in canvas units; its centre sits on the touch's screen position.
    private static void Place(Image cursor, Vector3 screenPosition)
    {
        Transform t = cursor.Transform;
        // Assigns only when x or y differs, so a resting touch leaves the transform untouched; z
        // is kept.
        if (t.Position.X != screenPosition.X || t.Position.Y != screenPosition.Y)
        {
            t.Position = new Vector3(screenPosition.X, screenPosition.Y, t.Position.Z);
        }
    }
}
