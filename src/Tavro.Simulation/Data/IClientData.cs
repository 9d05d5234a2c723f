namespace tavro;

/// <summary>Marks data that stays on the client; no type carries it yet.</summary>
public interface IClientData
{
}
