namespace Tavro.Engine;

/// <summary>Where a <see cref="DebugTextRenderer"/> item's text stands against its anchor point.</summary>
public enum DebugTextAlignment
{
    /// <summary>The anchor is the text's top-left corner.</summary>
    Left = 0,

    /// <summary>The anchor is the middle of the text's top edge.</summary>
    Center = 1,
}
