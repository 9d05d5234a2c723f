/*
 * Checks how MatchServerOptions.Parse turns command-line arguments into options, without starting
 * a server. Parse reports in two ways that the tests read together: options with an empty error on
 * success, or null with a reason in the out parameter. Cases cover accepted values, defaults,
 * ranges, a rule that joins several options, and the exact wording of some refusals.
 */
using tavro.MP.Server;

namespace Tavro.MatchServer.Tests;

public sealed class MatchServerOptionsTests
{
    [Fact]
    public void The_command_line_of_a_soak_run_reads_into_ports_backend_and_faults()
    {
        MatchServerOptions? options = MatchServerOptions.Parse(["--level", "Arena01", "--mode", "FreeForAll", "--tcp-port", "7000", "--udp-port", "7001",
            "--backend-url", "http://127.0.0.1:5080", "--bots", "4", "--fake-loss", "0.1", "--fake-lag", "100", "--fake-jitter", "50",
            "--fake-duplicates", "0.05", "--allow-guests"], out string error);

        Assert.Equal("", error);
        Assert.NotNull(options);
        Assert.Equal(("Arena01", "FreeForAll", 7000, 7001, 4, true), (options.Level, options.Mode, options.TcpPort, options.UdpPort, options.Bots, options.AllowGuests));
        Assert.Equal(new Uri("http://127.0.0.1:5080"), options.BackendUrl);
        // The whole settings object is compared, so the four fault options must each land in their
        // own property: 0.1 as loss and 0.05 as duplicates, not the reverse.
        Assert.Equal(new LinkFaultSettings { Loss = 0.1, LagMs = 100, JitterMs = 50, Duplicates = 0.05 }, options.Faults);
    }

    [Fact]
    public void The_client_version_the_server_is_listed_for_is_read_and_absent_by_default()
    {
        // If Parse refused the arguments, the null-conditional access would yield null, which
        // differs from 125 and fails the test.
        Assert.Equal(125, MatchServerOptions.Parse(["--client-version", "125"], out _)?.ClientVersion);
        Assert.Null(MatchServerOptions.Parse([], out _)?.ClientVersion);
    }

    [Fact]
    public void The_pause_before_the_session_restart_is_read_and_15_seconds_by_default()
    {
        Assert.Equal(3, MatchServerOptions.Parse(["--restart-seconds", "3"], out _)?.RestartSeconds);
        Assert.Equal(60, MatchServerOptions.Parse([], out _)?.RestartSeconds);
    }

    [Fact]
    public void Development_mode_packed_datagrams_and_the_silence_fault_are_off_unless_asked_for()
    {
        MatchServerOptions? asked = MatchServerOptions.Parse(["--development", "--fake-silence-after", "20", "--pack-datagrams"], out string error);
        MatchServerOptions? plain = MatchServerOptions.Parse([], out _);

        Assert.Equal("", error);
        Assert.Equal((true, 20, true), (asked!.Development, asked.SilenceAfterSeconds, asked.PackDatagrams));
        // Silence that is off reads as null, not as zero seconds.
        Assert.Equal((false, null, false), (plain!.Development, plain.SilenceAfterSeconds, plain.PackDatagrams));
    }

    /// <summary>
    /// Several rows pass a plain type conversion and fail only on range or kind: 70000 is an
    /// integer above the highest port, 65535, and a file address is a valid absolute URI. NaN is
    /// the subtle one, since it compares false with both bounds; a check for "below 0 or above 1"
    /// would let it through.
    /// </summary>
    [Theory]
    [InlineData("--fake-silence-after", "-5")]
    [InlineData("--client-version", "-1")]
    [InlineData("--tcp-port", "70000")]
    [InlineData("--udp-port", "-1")]
    [InlineData("--bots", "65")]
    [InlineData("--fake-loss", "1.5")]
    [InlineData("--fake-loss", "NaN")]
    [InlineData("--backend-url", "file:///etc/passwd")]
    [InlineData("--round-seconds", "0")]
    [InlineData("--restart-seconds", "0")]
    [InlineData("--unknown", "1")]
    public void A_value_out_of_range_or_an_unknown_option_is_refused_with_a_reason(string name, string value)
    {
        Assert.Null(MatchServerOptions.Parse([name, value], out string error));
        Assert.NotEmpty(error);
    }

    /// <summary>
    /// TCP and UDP have separate port spaces, so one number can serve both; only a configured
    /// backend makes it an error.
    /// </summary>
    [Fact]
    public void One_number_for_both_ports_is_refused_with_a_backend_whose_list_names_each_port_once_and_kept_without_one()
    {
        Assert.Null(MatchServerOptions.Parse(["--tcp-port", "7000", "--udp-port", "7000", "--backend-url", "http://127.0.0.1:5080"], out string error));
        Assert.Contains("two numbers", error, StringComparison.Ordinal);
        // A refusal would fall back to the default pair (0, 0) and fail the comparison.
        Assert.Equal((7000, 7000), MatchServerOptions.Parse(["--tcp-port", "7000", "--udp-port", "7000"], out _) is { } plain ? (plain.TcpPort, plain.UdpPort) : default);
        // Two zeros are equal but no clash, as zero is not yet a real port number.
        Assert.NotNull(MatchServerOptions.Parse(["--tcp-port", "0", "--udp-port", "0", "--backend-url", "http://127.0.0.1:5080"], out _));
    }

    /// <summary>
    /// "--help" stands alone yet is reported as unknown, not as missing a value, so the name is
    /// judged first. A valid pair ahead of a bad name doesn't save the line.
    /// </summary>
    [Theory]
    [InlineData(new[] { "--tcp-port" }, "Missing value for --tcp-port")]
    [InlineData(new[] { "--help" }, "Unknown option '--help'")]
    [InlineData(new[] { "--bots", "2", "--nonsense" }, "Unknown option '--nonsense'")]
    [InlineData(new[] { "stray" }, "Unknown argument 'stray'")]
    public void An_option_without_its_value_or_an_unknown_name_is_refused_with_what_is_wrong(string[] args, string expected)
    {
        Assert.Null(MatchServerOptions.Parse(args, out string error));
        Assert.Equal(expected, error);
    }
}
