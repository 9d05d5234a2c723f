namespace tavro;

/// <summary>Where the JSON forms of the shared data live among the text resources.</summary>
public static class ClientServerConfiguration
{
    public static readonly string ServerPath = "ServerData";
}
