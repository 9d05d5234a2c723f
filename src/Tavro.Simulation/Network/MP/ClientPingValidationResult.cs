namespace tavro.Network.MP;

/// <summary>
/// The pre-join probe's answer: the average round trip of the tries that succeeded (0 when none did) and how many failed.
/// A probe that was already running answers <see cref="Busy"/>, which says nothing about the server.
/// </summary>
public readonly record struct ClientPingValidationResult(double AverageMs, int Failures, bool Busy = false, bool Unresolved = false)
{
    public void Deconstruct(out double averageMs, out int failures)
    {
        averageMs = AverageMs;
        failures = Failures;
    }
}
