/*
 * Bundles a flag with two time values that are set independently.
 */
namespace tavro;

public class TestResult
{
    public bool Result { get; set; }

    public long TimeStamp { get; set; }

    public DateTime DateTime { get; set; }
}
