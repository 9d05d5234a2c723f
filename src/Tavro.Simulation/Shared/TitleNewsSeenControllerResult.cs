/*
 * Returns the ids of seen news items, by default an empty list.
 */
namespace tavro;

public class TitleNewsSeenControllerResult
{
    public List<string> SeenItems { get; set; } = [];
}
