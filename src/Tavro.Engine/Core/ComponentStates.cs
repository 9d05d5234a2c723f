namespace Tavro.Engine;

/// <summary>
/// Where a component stands in its lifecycle, as one value. <see cref="Enabled"/> is the owner's wish; the others
/// are the engine's record: created once, in the loop while enabled on an active object, started once before its
/// first step. Destruction is the engine object's own mark.
/// </summary>
[Flags]
internal enum ComponentStates : byte
{
    None = 0,
    Enabled = 1,
    Created = 2,
    InLoop = 4,
    Started = 8,
}
