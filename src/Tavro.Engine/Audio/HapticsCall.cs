namespace Tavro.Engine;

/// <summary>One recorded vibration request: the preset's number and the frame it came in.</summary>
public readonly record struct HapticsCall(int Preset, int Frame);
