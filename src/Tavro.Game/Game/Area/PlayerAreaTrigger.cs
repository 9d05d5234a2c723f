namespace tavro;

/// <summary>An area trigger meant for the local player.</summary>
public sealed class PlayerAreaTrigger : AreaTrigger
{
}
