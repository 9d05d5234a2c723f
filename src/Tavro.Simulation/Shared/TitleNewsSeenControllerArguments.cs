namespace tavro;

/// <summary>The arguments of the title-news status function: load the seen list, or store it.</summary>
public class TitleNewsSeenControllerArguments
{
    public enum Action
    {
        Load = 0,
        Save = 1,
    }

    public Action ControllerAction { get; set; }

    /// <summary>Ids of the news items the player has seen (only with <see cref="Action.Save"/>).</summary>
    public List<string>? SeenItems { get; set; }
}
