using System.Numerics;

namespace Tavro.Engine;

/// <summary>
/// Keys, pointer and touches of one frame. A host writes the device's state with the setters at any time and
/// calls <see cref="Commit"/> once at the start of each frame; readers see the committed frame until the next
/// commit, so "went down this frame" stays true for the whole frame. The primary button is touch 0.
/// </summary>
public sealed class InputState
{
    /// <summary>A press this soon after the previous tap ended, and this close to it, counts as the next tap.</summary>
    private const float c_multiTapSeconds = 0.3f;
    private const float c_multiTapPixels = 24f;
    private const float c_stationaryDeltaSquared = 1e-10f;

    /// <summary>Typed characters kept for one frame; more in one frame are dropped (no one types that fast).</summary>
    private const int c_maxTypedPerFrame = 1024;

    private static readonly int s_keyCount = Enum.GetValues<KeyCode>().Length;
    private static readonly int s_buttonCount = Enum.GetValues<MouseButton>().Length;

    private readonly bool[] m_pendingKeys = new bool[s_keyCount];
    private readonly bool[] m_keys = new bool[s_keyCount];
    private readonly bool[] m_previousKeys = new bool[s_keyCount];
    private readonly bool[] m_pendingButtons = new bool[s_buttonCount];
    private readonly bool[] m_buttons = new bool[s_buttonCount];
    private readonly bool[] m_previousButtons = new bool[s_buttonCount];
    private readonly Touch[] m_touches = new Touch[1];
    private readonly bool[] m_injectedKeys = new bool[s_keyCount];
    private readonly bool[] m_injectedButtons = new bool[s_buttonCount];
    private char[] m_pendingTyped = new char[16];
    private int m_pendingTypedCount;
    private char[] m_typed = new char[16];
    private int m_typedCount;
    private Vector2? m_injectedPointer;

    private Vector2 m_pendingPointer;
    private bool m_pendingPointerPresent;
    private Vector2 m_pendingScroll;
    private int m_touchCount;
    private float m_touchChangedTime;
    private float m_lastTapEndTime = float.NegativeInfinity;
    private Vector2 m_lastTapPosition;
    private int m_lastTapCount;

    /// <summary>Pointer position in screen pixels, origin bottom-left, y up.</summary>
    public Vector2 PointerPosition { get; private set; }

    /// <summary>False when the pointer is outside the window or there is no pointer device.</summary>
    public bool PointerPresent { get; private set; }

    /// <summary>Wheel movement of this frame (y: positive away from the user).</summary>
    public Vector2 ScrollDelta { get; private set; }

    public int TouchCount => m_touchCount;

    public bool AnyKey
    {
        get
        {
            for (var i = 1; i < m_keys.Length; i++)
            {
                if (m_keys[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    public bool AnyKeyDown
    {
        get
        {
            for (var i = 1; i < m_keys.Length; i++)
            {
                if (m_keys[i] && !m_previousKeys[i])
                {
                    return true;
                }
            }

            return false;
        }
    }

    public void SetKey(KeyCode key, bool down) => m_pendingKeys[KeyIndex(key)] = down;

    /// <summary>
    /// Holds a key down on behalf of a script until released here, whatever the device reports (a scripted run's
    /// key presses).
    /// </summary>
    public void InjectKey(KeyCode key, bool down) => m_injectedKeys[KeyIndex(key)] = down;

    /// <summary>Holds a mouse button down on behalf of a script until released here, whatever the device reports.</summary>
    public void InjectMouseButton(MouseButton button, bool down) => m_injectedButtons[ButtonIndex(button)] = down;

    /// <summary>Puts the pointer at <paramref name="position"/> whatever the device reports; null gives it back to the device.</summary>
    public void InjectPointer(Vector2? position) => m_injectedPointer = position;

    /// <summary>Adds a typed character; the characters of a frame are read together as <see cref="TypedCharacters"/>.</summary>
    public void AddTypedCharacter(char c)
    {
        if (m_pendingTypedCount >= c_maxTypedPerFrame)
        {
            return;
        }

        if (m_pendingTypedCount == m_pendingTyped.Length)
        {
            Array.Resize(ref m_pendingTyped, m_pendingTyped.Length * 2);
        }

        m_pendingTyped[m_pendingTypedCount++] = c;
    }

    /// <summary>The characters typed in this frame, in order (text input, not keys).</summary>
    public ReadOnlySpan<char> TypedCharacters => m_typed.AsSpan(0, m_typedCount);

    public void SetMouseButton(MouseButton button, bool down) => m_pendingButtons[ButtonIndex(button)] = down;

    /// <summary>Position in screen pixels, origin bottom-left, y up.</summary>
    public void SetPointer(Vector2 position, bool present)
    {
        m_pendingPointer = position;
        m_pendingPointerPresent = present;
    }

    /// <summary>Adds wheel movement; it is reported in the next committed frame only.</summary>
    public void AddScroll(Vector2 delta) => m_pendingScroll += delta;

    /// <summary>Releases everything, as when the window loses the devices.</summary>
    public void ReleaseAll()
    {
        Array.Clear(m_pendingKeys);
        Array.Clear(m_pendingButtons);
        m_pendingScroll = Vector2.Zero;
        m_pendingTypedCount = 0;
    }

    /// <summary>Makes the written device state the current frame's. <paramref name="time"/> is unscaled seconds.</summary>
    public void Commit(float time)
    {
        Array.Copy(m_keys, m_previousKeys, m_keys.Length);
        for (var i = 0; i < m_keys.Length; i++)
        {
            m_keys[i] = m_pendingKeys[i] || m_injectedKeys[i];
        }

        if (m_typed.Length < m_pendingTypedCount)
        {
            m_typed = new char[m_pendingTyped.Length];
        }

        Array.Copy(m_pendingTyped, m_typed, m_pendingTypedCount);
        m_typedCount = m_pendingTypedCount;
        m_pendingTypedCount = 0;
        Array.Copy(m_buttons, m_previousButtons, m_buttons.Length);
        for (var i = 0; i < m_buttons.Length; i++)
        {
            m_buttons[i] = m_pendingButtons[i] || m_injectedButtons[i];
        }
        var previousPointer = PointerPosition;
        PointerPosition = m_injectedPointer ?? m_pendingPointer;
        PointerPresent = m_injectedPointer.HasValue || m_pendingPointerPresent;
        ScrollDelta = m_pendingScroll;
        m_pendingScroll = Vector2.Zero;
        UpdatePrimaryTouch(time, previousPointer);
    }

    public bool GetKey(KeyCode key) => m_keys[KeyIndex(key)];

    public bool GetKeyDown(KeyCode key)
    {
        var i = KeyIndex(key);
        return m_keys[i] && !m_previousKeys[i];
    }

    public bool GetKeyUp(KeyCode key)
    {
        var i = KeyIndex(key);
        return !m_keys[i] && m_previousKeys[i];
    }

    public bool GetMouseButton(MouseButton button) => m_buttons[ButtonIndex(button)];

    public bool GetMouseButtonDown(MouseButton button)
    {
        var i = ButtonIndex(button);
        return m_buttons[i] && !m_previousButtons[i];
    }

    public bool GetMouseButtonUp(MouseButton button)
    {
        var i = ButtonIndex(button);
        return !m_buttons[i] && m_previousButtons[i];
    }

    /// <summary>The touch at <paramref name="index"/> (0 ≤ index &lt; <see cref="TouchCount"/>).</summary>
    public Touch GetTouch(int index)
    {
        if ((uint)index >= (uint)m_touchCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, "Index out of bounds.");
        }

        return m_touches[index];
    }

    private void UpdatePrimaryTouch(float time, Vector2 previousPointer)
    {
        var wasDown = m_previousButtons[(int)MouseButton.Left];
        var isDown = m_buttons[(int)MouseButton.Left];
        ref var touch = ref m_touches[0];
        if (!wasDown && !isDown)
        {
            m_touchCount = 0;
            return;
        }

        m_touchCount = 1;
        if (isDown && !wasDown)
        {
            var repeat = time - m_lastTapEndTime <= c_multiTapSeconds
                && Vector2.DistanceSquared(PointerPosition, m_lastTapPosition) <= c_multiTapPixels * c_multiTapPixels;
            touch = new Touch
            {
                FingerId = 0,
                Position = PointerPosition,
                RawPosition = PointerPosition,
                DeltaPosition = Vector2.Zero,
                DeltaTime = 0f,
                TapCount = repeat ? m_lastTapCount + 1 : 1,
                Phase = TouchPhase.Began,
                Type = TouchType.Direct,
            };
            m_touchChangedTime = time;
            return;
        }

        var delta = PointerPosition - previousPointer;
        var moved = delta.LengthSquared() >= c_stationaryDeltaSquared;
        touch.DeltaPosition = delta;
        touch.Position = PointerPosition;
        if (!isDown)
        {
            touch.Phase = TouchPhase.Ended;
            m_lastTapEndTime = time;
            m_lastTapPosition = PointerPosition;
            m_lastTapCount = touch.TapCount;
        }
        else
        {
            touch.Phase = moved ? TouchPhase.Moved : TouchPhase.Stationary;
        }

        if (moved || !isDown)
        {
            touch.DeltaTime = time - m_touchChangedTime;
            m_touchChangedTime = time;
        }
    }

    private static int KeyIndex(KeyCode key)
    {
        if ((uint)key >= (uint)s_keyCount)
        {
            throw new ArgumentOutOfRangeException(nameof(key), key, "Unknown key.");
        }

        return (int)key;
    }

    private static int ButtonIndex(MouseButton button)
    {
        if ((uint)button >= (uint)s_buttonCount)
        {
            throw new ArgumentOutOfRangeException(nameof(button), button, "Unknown mouse button.");
        }

        return (int)button;
    }
}
