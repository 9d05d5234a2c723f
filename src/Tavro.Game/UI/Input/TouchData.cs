using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A reusable copy of one touch; a cancelled touch is kept as ended.</summary>
internal sealed class TouchData
{
    public int m_fingerId;
    public Vector2 m_position;
    public Vector2 m_deltaPosition;
    public float m_deltaTime;
    public int m_tapCount;
    public TouchPhase m_phase = TouchPhase.Ended;

    public TouchData(int fingerId = 0) => m_fingerId = fingerId;

    public Vector2 PreviousPosition => m_position - m_deltaPosition;

    public TouchData PopulateWithTouch(Touch touch)
    {
        m_position = touch.Position;
        m_deltaPosition = touch.DeltaPosition;
        m_deltaTime = touch.DeltaTime;
        m_tapCount = touch.TapCount;
        m_phase = touch.Phase == TouchPhase.Canceled ? TouchPhase.Ended : touch.Phase;
        return this;
    }

    /// <summary>Copies the first touch of the device; keeps the last values while there is none.</summary>
    public void Populate()
    {
        if (Input.TouchCount > 0)
        {
            PopulateWithTouch(Input.GetTouch(0));
        }
    }

    public static bool HasMouseInput() => Input.GetMouseButton(MouseButton.Left) || Input.GetMouseButtonUp(MouseButton.Left);

    public override string ToString() =>
        string.Format(CultureInfo.InvariantCulture, "[TouchData] fingerId: {0}, phase: {1}, position: {2}", m_fingerId, m_phase, m_position);
}
