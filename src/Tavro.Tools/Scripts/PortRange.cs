namespace Tavro.Tools.Scripts;

/// <summary>The ports from <see cref="First"/> to <see cref="Last"/>, both included.</summary>
internal readonly record struct PortRange(int First, int Last)
{
    public bool Contains(int port) => port >= First && port <= Last;

    public override string ToString() => $"{First}-{Last}";
}
