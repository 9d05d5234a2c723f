namespace tavro;

/// <summary>An area trigger meant for the local player.</summary>
internal sealed class PlayerAreaTrigger : AreaTrigger
{
}
