namespace Tavro.Tools.Messages;

/// <summary>One message family: its frame package type, its numbered messages and the records they carry.</summary>
internal sealed class MatchMessageFamily
{
    public string Name { get; init; } = "";

    public byte PackageType { get; init; }

    public string Summary { get; init; } = "";

    public MatchMessage[] Messages { get; init; } = [];

    /// <summary>Classes that travel only inside messages and have no type number.</summary>
    public MatchMessage[] Records { get; init; } = [];

    /// <summary>The container class, <c>GameMessages</c> for the Game family.</summary>
    public string Container => Name + "Messages";
}
