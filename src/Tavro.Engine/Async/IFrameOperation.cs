namespace Tavro.Engine;

/// <summary>An operation that completes on some later frame (scene loads, asset loads); frame routines can yield it.</summary>
public interface IFrameOperation
{
    bool IsDone { get; }
}
