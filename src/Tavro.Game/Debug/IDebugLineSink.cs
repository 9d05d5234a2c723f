using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Where the wire shapes of <see cref="DebugDraw"/> put their segments: the timed lines or a shape batch.</summary>
internal interface IDebugLineSink
{
    void Add(Vector3 start, Vector3 end, Color color);
}
