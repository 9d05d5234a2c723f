namespace Tavro.Platform.Backend;

/// <summary>The answer of a call that succeeds with nothing to say.</summary>
public sealed class EmptyResult
{
}
