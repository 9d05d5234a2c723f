namespace tavro;

/// <summary>The application's targeting attributes for a remote configuration.</summary>
public sealed class AppAttributes
{
    public string appVersion = "";
}
