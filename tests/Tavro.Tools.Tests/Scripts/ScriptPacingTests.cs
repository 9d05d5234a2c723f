/*
 * Checks how many scripts run at once and how far their time-outs stretch, both worked out from
 * processor count and load, and how that load is read from a file.
 */
using Tavro.Tools.Scripts;

namespace Tavro.Tools.Tests.Scripts;

public sealed class ScriptPacingTests
{
    /// <summary>
    /// The rows fit free cores divided by three, held between 2 and 8: 32 - 20 = 12 gives 4.
    /// </summary>
    [Theory]
    [InlineData(15, 0.0, 5)]
    [InlineData(8, 0.0, 2)]
    // Eight cores with four of them kept busy: the software renderer still gets three cores a job.
    [InlineData(8, 4.0, 2)]
    [InlineData(32, 0.0, 8)]
    [InlineData(32, 20.0, 4)]
    [InlineData(2, 0.0, 2)]
    public void The_jobs_at_once_leave_each_desktop_cores_of_its_own(int processors, double load, int jobs) =>
        Assert.Equal(jobs, ScriptPacing.Jobs(processors, load));

    /// <summary>
    /// The rows fit 32 divided by the cores, rounded up to a half: 15 gives 2.13, so 2.5.
    /// </summary>
    [Theory]
    [InlineData(16, 0.0, 2f)]
    [InlineData(15, 0.0, 2.5f)]
    [InlineData(8, 0.0, 4f)]
    [InlineData(8, 4.0, 4f)]
    [InlineData(8, 12.0, 6f)]
    [InlineData(4, 16.0, 10f)]
    public void The_time_outs_grow_on_a_smaller_or_busier_machine(int processors, double load, float factor) =>
        Assert.Equal(factor, ScriptPacing.WaitFactor(processors, load));

    [Fact]
    public void The_load_average_reads_the_first_number_and_is_0_without_the_file()
    {
        string path = Path.Combine(Path.GetTempPath(), "tavro-loadavg-" + Guid.NewGuid().ToString("N"));
        File.WriteAllText(path, "12.50 9.00 4.25 3/900 4242\n");
        try
        {
            Assert.Equal(12.5, ScriptPacing.LoadAverage(path));
        }
        finally
        {
            File.Delete(path);
        }

        // The finally block has just deleted the file, so this reads a missing path.
        Assert.Equal(0, ScriptPacing.LoadAverage(path));
    }
}
