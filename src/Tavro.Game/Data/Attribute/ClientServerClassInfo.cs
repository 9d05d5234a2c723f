namespace tavro;

/// <summary>Class-level settings for the tooling that writes a shared data class's twin.</summary>
[AttributeUsage(AttributeTargets.Class, AllowMultiple = false)]
internal sealed class ClientServerClassInfo : Attribute
{
    /// <summary>The twin's name when it is not "Server" + the class name.</summary>
    public string? serverClassName;

    /// <summary>Where the tooling writes the twin's source.</summary>
    public string? serverClassPath;

    /// <summary>The twin's base class.</summary>
    public string? serverBaseClass;

    public StaticResourcePathOptions staticResourcePath;
}
