using Tavro.Engine;

namespace tavro;

/// <summary>How a debug drawing writes its text: font size in pixels and colour.</summary>
public readonly record struct DebugTextStyle(int FontSize, Color Color);
