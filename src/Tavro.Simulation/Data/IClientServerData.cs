namespace tavro;

/// <summary>Marks the data whose shared values the match server reads as well, from their JSON forms.</summary>
public interface IClientServerData
{
}
