namespace tavro;

/// <summary>The reload button: guns reload by themselves when empty, so a press only shows; drags turn the view.</summary>
public sealed class ReloadButton : RotatePadForwarder
{
    public void SetPressed(bool pressed) => IsPressed = pressed;
}
