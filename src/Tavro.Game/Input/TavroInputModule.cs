using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The stock input module plus simulated touches: after the stock processing of each frame, a simulated touch that
/// ended is removed (one per frame: the walk stops there, so a later one that also ended goes a frame later) and
/// every other becomes stationary or moved by its last position change. A simulated touch is thus seen as began in
/// the frame after <see cref="BeginTouch"/>, then moved or stationary, then ended once, and is gone the frame after.
/// </summary>
public sealed class TavroInputModule : StandaloneInputModule
{
    private const float c_stationaryDeltaSquared = 1e-10f;

    [NonSerialized] private TavroInput? m_tavroInput;

    /// <summary>The source on the same object, or null.</summary>
    public TavroInput? TavroInput => m_tavroInput;

    private List<FakeTouch>? FakeTouches => m_tavroInput?.FakeTouches;

    public override void Process()
    {
        base.Process();
        ProcessFakeTouches();
    }

    /// <summary>Starts a simulated touch at <paramref name="start"/> (screen pixels); it is seen as began next frame.</summary>
    public FakeTouch BeginTouch(Vector2 start)
    {
        List<FakeTouch> touches = RequireTouches();
        var touch = new Touch
        {
            FingerId = touches.Count,
            Position = start,
            RawPosition = start,
            DeltaPosition = Vector2.Zero,
            Type = TouchType.Direct,
            Phase = TouchPhase.Began,
        };
        var fake = new FakeTouch(touch);
        touches.Add(fake);
        return fake;
    }

    public void EndTouch(FakeTouch fakeTouch)
    {
        ArgumentNullException.ThrowIfNull(fakeTouch);
        fakeTouch.SetPhase(TouchPhase.Ended);
    }

    /// <summary>Moves a simulated touch that is still in the list; one that is gone is left alone.</summary>
    public void UpdatePosition(FakeTouch fakeTouch, Vector2 position)
    {
        if (FakeTouches is not { } touches || !touches.Contains(fakeTouch))
        {
            return;
        }

        Touch touch = fakeTouch.Touch;
        touch.DeltaPosition = position - touch.Position;
        touch.Position = position;
        fakeTouch.Touch = touch;
    }

    protected override void OnCreate()
    {
        m_tavroInput = SceneObject.GetComponent<TavroInput>();
        if (m_tavroInput is not null && m_tavroInput.Module is null)
        {
            m_tavroInput.Attach(this);
        }
    }

    private void ProcessFakeTouches()
    {
        if (FakeTouches is not { } touches)
        {
            return;
        }

        for (int i = 0; i < touches.Count; i++)
        {
            FakeTouch fake = touches[i];
            Touch touch = fake.Touch;
            if (touch.Phase == TouchPhase.Ended)
            {
                touches.RemoveAt(i);
                break;
            }

            fake.SetPhase(touch.DeltaPosition.LengthSquared() < c_stationaryDeltaSquared ? TouchPhase.Stationary : TouchPhase.Moved);
        }
    }

    private List<FakeTouch> RequireTouches()
    {
        if (m_tavroInput is null || !EngineObject.Exists(m_tavroInput))
        {
            m_tavroInput = SceneObject.GetComponent<TavroInput>() ?? SceneObject.AddComponent<TavroInput>();
            m_tavroInput.Attach(this);
        }

        return m_tavroInput.FakeTouches;
    }
}
