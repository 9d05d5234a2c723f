/*
 * Closes the generic engine event over string as a serializable type.
 */
namespace tavro;

[Serializable]
public sealed class StringEngineEvent : EngineEvent<string>
{
}
