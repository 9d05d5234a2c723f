namespace tavro;

/// <summary>The application's targeting attributes for a remote configuration.</summary>
internal sealed class AppAttributes
{
    public string appVersion = "";
}
