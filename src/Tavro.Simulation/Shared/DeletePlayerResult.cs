namespace tavro;

public class DeletePlayerResult
{
    /// <summary>The account was deleted.</summary>
    public bool Result { get; set; }
}
