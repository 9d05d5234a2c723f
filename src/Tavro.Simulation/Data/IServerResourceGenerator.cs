namespace tavro;

/// <summary>Marks a client asset for which the data tooling writes a server resource too.</summary>
public interface IServerResourceGenerator
{
}
