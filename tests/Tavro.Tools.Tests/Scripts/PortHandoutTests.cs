/*
 * Tests how free ports are handed out to scripts that run at the same time. Ports come from
 * outside the ephemeral range, from which the system picks ports for other sockets, so such a pick
 * cannot take one between hand-out and use. Most tests give PortHandout a fixed range, start and
 * isFree function, so the machine does not matter. The last two use real sockets and the machine's
 * own range.
 */
using System.Net;
using System.Net.Sockets;
using Tavro.Tools.Scripts;

namespace Tavro.Tools.Tests.Scripts;

public sealed class PortHandoutTests
{
    private static readonly PortRange s_linuxDefault = new(32768, 60999);

    /// <summary>
    /// Tabs, repeated spaces and a line end are all accepted between or around the numbers. The
    /// fallback covers reversed ends, a single number, an end above 65535 and words.
    /// </summary>
    [Theory]
    [InlineData("32768\t60999\n", 32768, 60999)]
    [InlineData("  1025   65000 ", 1025, 65000)]
    // Where the system does not say, or says something that is no range: IANA's dynamic ports.
    [InlineData(null, 49152, 65535)]
    [InlineData("", 49152, 65535)]
    [InlineData("60999 32768", 49152, 65535)]
    [InlineData("32768", 49152, 65535)]
    [InlineData("32768 70000", 49152, 65535)]
    [InlineData("a b", 49152, 65535)]
    public void The_ephemeral_range_is_read_from_the_system_file_with_a_fallback(string? text, int first, int last) =>
        Assert.Equal(new PortRange(first, last), PortHandout.EphemeralRange(text));

    [Fact]
    public void Every_port_handed_out_lies_outside_the_ephemeral_range_and_none_twice()
    {
        var handout = new PortHandout(s_linuxDefault, start: 32000, isFree: static _ => true);
        var handed = new HashSet<int>();

        // More ports than the block below the range holds above the start: the hand-out goes on above the range.
        for (int i = 0; i < 2000; i++)
        {
            int port = handout.Take();
            Assert.InRange(port, PortHandout.c_lowest, PortHandout.c_highest);
            Assert.False(s_linuxDefault.Contains(port), $"{port} lies in the ephemeral range");
            Assert.True(handed.Add(port), $"{port} was handed out twice");
        }

        // Shows that the loop really crossed the range and did not stay below it.
        Assert.Contains(handed, static p => p > s_linuxDefault.Last);
    }

    [Fact]
    public void A_port_taken_at_hand_out_is_passed_over_and_never_handed_later()
    {
        var taken = new HashSet<int> { 2000, 2001 };
        // The start counts from c_lowest, so this hand-out begins at port 2000.
        var handout = new PortHandout(s_linuxDefault, start: 2000 - PortHandout.c_lowest, isFree: p => !taken.Contains(p));

        int first = handout.Take();
        // The function reads this same set, so clearing it frees both ports before the second
        // call.
        taken.Clear();
        int second = handout.Take();

        // The hand-out walks on: 2000 and 2001, free again, are not tried a second time.
        Assert.Equal((2002, 2003), (first, second));
    }

    [Fact]
    public void Once_every_port_outside_the_range_was_handed_out_the_hand_out_says_so()
    {
        // Both ends belong to the range, so only the six ports 1024 to 1029 are left and the
        // seventh call must throw.
        var handout = new PortHandout(new PortRange(1030, 65535), start: 0, isFree: static _ => true);

        int[] ports = [.. Enumerable.Range(0, 6).Select(_ => handout.Take())];

        Assert.Equal([1024, 1025, 1026, 1027, 1028, 1029], ports);
        Assert.Throws<InvalidOperationException>(() => handout.Take());
    }

    [Fact]
    public void Several_jobs_at_once_never_get_the_same_port()
    {
        var handout = new PortHandout(s_linuxDefault, start: 0, isFree: static _ => true);

        // ToArray inside the query makes the workers themselves call Take, 4000 times in all, so
        // calls can overlap.
        int[][] perJob = [.. Enumerable.Range(0, 8).AsParallel().Select(_ => Enumerable.Range(0, 500).Select(_ => handout.Take()).ToArray())];

        int[] all = [.. perJob.SelectMany(static p => p)];
        Assert.Equal(all.Length, all.Distinct().Count());
    }

    [Fact]
    public void A_port_another_program_listens_on_is_not_free_for_either_protocol()
    {
        // Port 0 lets the system choose. Each port is held for one protocol only, so IsFree has to
        // try both TCP and UDP.
        using var listener = new TcpListener(IPAddress.Loopback, 0);
        listener.Start();
        using var udp = new UdpClient(new IPEndPoint(IPAddress.Loopback, 0));

        Assert.False(PortHandout.IsFree(((IPEndPoint)listener.LocalEndpoint).Port));
        Assert.False(PortHandout.IsFree(((IPEndPoint)udp.Client.LocalEndPoint!).Port));
    }

    [Fact]
    public void A_shell_script_gets_four_different_ports_from_outside_the_machine_s_ephemeral_range()
    {
        // Where the file does not exist, null selects the same fallback range as in the tests
        // above.
        PortRange ephemeral = PortHandout.EphemeralRange(File.Exists(PortHandout.c_linuxRangeFile) ? File.ReadAllText(PortHandout.c_linuxRangeFile) : null);
        var runner = new ScriptJobRunner(Path.GetTempPath(), "Release", TimeSpan.FromSeconds(10));

        Dictionary<string, string> environment = runner.ShellEnvironment(200);

        int[] ports = [.. new[] { "BACKEND_PORT", "TCP_PORT", "UDP_PORT", "PING_PORT" }.Select(name => int.Parse(environment[name], System.Globalization.CultureInfo.InvariantCulture))];
        Assert.Equal(4, ports.Distinct().Count());
        Assert.All(ports, port => Assert.False(ephemeral.Contains(port), $"{port} lies in the ephemeral range {ephemeral}"));
    }
}
