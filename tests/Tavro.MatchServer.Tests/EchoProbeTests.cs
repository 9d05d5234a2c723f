using tavro.MP.Server;
using tavro.Network.MP;

namespace Tavro.MatchServer.Tests;

public sealed class EchoProbeTests
{
    [Fact]
    public async Task The_clients_pre_join_probe_gets_its_bytes_back_from_the_echo_port()
    {
        using var match = new MatchHarness(new MatchServerOptions { TcpPort = 0, UdpPort = 0, EchoPort = 0, Bots = 0 });

        ClientPingValidationResult result = await new ClientPingValidation().Run("127.0.0.1", match.Server.EchoPort, 3, 64, 5000, 32);

        Assert.Equal(0, result.Failures);
        Assert.True(result.AverageMs >= 0);
    }
}
