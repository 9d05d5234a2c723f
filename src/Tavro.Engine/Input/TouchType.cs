namespace Tavro.Engine;

/// <summary>What produced a touch.</summary>
public enum TouchType
{
    /// <summary>A finger on the screen, or the mouse standing in for one.</summary>
    Direct = 0,
    Indirect = 1,
    Stylus = 2,
}
