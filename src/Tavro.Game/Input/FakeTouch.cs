using Tavro.Engine;

namespace tavro;

/// <summary>A simulated touch: one engine touch record, read and written whole.</summary>
public sealed class FakeTouch
{
    public FakeTouch(Touch touch) => Touch = touch;

    public Touch Touch { get; set; }

    public void SetPhase(TouchPhase phase)
    {
        Touch touch = Touch;
        touch.Phase = phase;
        Touch = touch;
    }
}
