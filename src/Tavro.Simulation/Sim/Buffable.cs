namespace tavro;

/// <summary>An entity that carries a buff context.</summary>
public interface Buffable
{
    SimBuffContext BuffContext { get; }
}
