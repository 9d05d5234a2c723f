namespace tavro;

/// <summary>
/// One property of the replicated player state (<see cref="SimPlayerState.Properties"/>): its name, which the
/// player-property-changed message carries, its kind, and how a state reads and writes it as MessagePack bytes.
/// </summary>
public sealed class SimPlayerStateProperty
{
    private readonly Func<SimPlayerState, byte[]> m_read;
    private readonly Action<SimPlayerState, byte[]> m_write;

    internal SimPlayerStateProperty(string name, SimPlayerStateKind kind, Func<SimPlayerState, byte[]> read, Action<SimPlayerState, byte[]> write)
    {
        Name = name;
        Kind = kind;
        m_read = read;
        m_write = write;
    }

    public string Name { get; }

    public SimPlayerStateKind Kind { get; }

    internal byte[] Read(SimPlayerState state) => m_read(state);

    internal void Write(SimPlayerState state, byte[] value) => m_write(state, value);

    public override string ToString() => Name;
}
