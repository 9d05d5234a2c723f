using System.Numerics;

namespace tavro;

/// <summary>
/// A scripted touch of an <see cref="AIInputController"/>. One that began over a UI element drives a simulated
/// touch (<see cref="TouchUI"/>); any other only keeps a position record (<see cref="TouchWorld"/>).
/// </summary>
public sealed class AIWrappedTouch
{
    private readonly AIInputController m_controller;
    private Vector3 m_position;

    public AIWrappedTouch(AIInputController controller, Vector3 position)
    {
        m_controller = controller ?? throw new ArgumentNullException(nameof(controller));
        m_position = position;
    }

    public WrappedTouch? TouchWorld { get; set; }

    public FakeTouch? TouchUI { get; set; }

    /// <summary>Moving it moves its position record or its simulated touch (x and y).</summary>
    public Vector3 Position
    {
        get => m_position;
        set
        {
            if (TouchWorld is { } world)
            {
                world.Position = value;
            }

            if (TouchUI is { } ui)
            {
                m_controller.InputModule?.UpdatePosition(ui, new Vector2(value.X, value.Y));
            }

            m_position = value;
        }
    }
}
