using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The camera holder of the level-authoring scene: the camera it manages looks at the level orthographically, so
/// the level's layout shows true to scale. Checking the settings (on start, and whenever the authoring tools
/// change them) makes the camera orthographic. With <see cref="FreeFly"/> on, the camera keeps its perspective and
/// flies instead: W/A/S/D move, Q/E go down and up, Shift is faster, and dragging with the right mouse button looks
/// around (unscaled time, so it works while the game is paused).
/// </summary>
public sealed class LevelEditorCamera : Component
{
    public const float c_speed = 12f;
    public const float c_fastFactor = 4f;
    public const float c_lookDegreesPerPixel = 0.2f;

    private Camera? m_camera;
    private bool m_freeFly;
    private float m_yaw;
    private float m_pitch;
    private Vector2 m_lastPointer;

    public Camera? Camera
    {
        get => m_camera;
        set => m_camera = value;
    }

    public bool FreeFly
    {
        get => m_freeFly;
        set
        {
            m_freeFly = value;
            if (value && Exists(m_camera))
            {
                // From the view direction, not the Euler angles: those may carry a half-turn roll.
                Vector3 forward = m_camera.Transform.Forward;
                m_yaw = MathF.Atan2(forward.X, forward.Z) * (180f / MathF.PI);
                m_pitch = MathF.Asin(Math.Clamp(-forward.Y, -1f, 1f)) * (180f / MathF.PI);
            }
        }
    }

    /// <summary>Makes the camera, when set, orthographic (not while flying).</summary>
    public void OnValidate()
    {
        if (Exists(m_camera) && !m_freeFly)
        {
            m_camera.Orthographic = true;
        }
    }

    /// <summary>One step of flying: <paramref name="move"/> is local (x right, y up, z forward), <paramref name="look"/> in pixels.</summary>
    public void Fly(Vector3 move, Vector2 look, bool fast, float deltaTime)
    {
        if (!Exists(m_camera))
        {
            return;
        }

        m_yaw = (m_yaw + (look.X * c_lookDegreesPerPixel)) % 360f;
        m_pitch = Math.Clamp(m_pitch - (look.Y * c_lookDegreesPerPixel), -89f, 89f);
        Transform t = m_camera.Transform;
        t.Rotation = QuaternionMath.Euler(m_pitch, m_yaw, 0f);
        float speed = c_speed * (fast ? c_fastFactor : 1f) * deltaTime;
        t.Position += ((t.Right * move.X) + (Vector3.UnitY * move.Y) + (t.Forward * move.Z)) * speed;
    }

    protected override void OnStart() => OnValidate();

    protected override void OnUpdate()
    {
        Vector2 pointer = Input.MousePosition;
        Vector2 look = Input.GetMouseButton(MouseButton.Right) && !Input.GetMouseButtonDown(MouseButton.Right) ? pointer - m_lastPointer : Vector2.Zero;
        m_lastPointer = pointer;
        if (!m_freeFly || ImmediateGui.WantsKeyboard)
        {
            return;
        }

        var move = new Vector3(
            Axis(KeyCode.D, KeyCode.A),
            Axis(KeyCode.E, KeyCode.Q),
            Axis(KeyCode.W, KeyCode.S));
        Fly(move, look, Input.GetKey(KeyCode.LeftShift), EngineTime.UnscaledDeltaTime);
    }

    private static float Axis(KeyCode positive, KeyCode negative) => (Input.GetKey(positive) ? 1f : 0f) - (Input.GetKey(negative) ? 1f : 0f);
}
