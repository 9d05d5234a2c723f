namespace Tavro.Engine;

/// <summary>Pointer buttons; the primary one is also touch 0.</summary>
public enum MouseButton
{
    Left = 0,
    Right = 1,
    Middle = 2,
}
