namespace Tavro.Platform.Sharing;

/// <summary>The platform's share sheet.</summary>
public interface IShareService
{
    /// <summary>Shares a text, with an image file attached when <paramref name="imagePath"/> is given.</summary>
    void Share(string text, string? imagePath, bool showChooser, string chooserTitle);
}
