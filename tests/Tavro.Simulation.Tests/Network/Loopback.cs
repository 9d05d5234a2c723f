namespace Tavro.Simulation.Tests.Network;

/// <summary>What the tests of real sockets on 127.0.0.1 share.</summary>
internal static class Loopback
{
    /// <summary>Only a guard against a hung test: every wait on a socket returns as soon as its condition holds.</summary>
    public static readonly TimeSpan s_waitLimit = TimeSpan.FromSeconds(30);
}
