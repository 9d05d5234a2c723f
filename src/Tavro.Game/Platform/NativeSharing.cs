using Tavro.Platform.Sharing;

namespace tavro;

/// <summary>Opens the platform's share sheet with a text, or a text and an image.</summary>
public static class NativeSharing
{
    public const string c_defaultChooserTitle = "Select App To Share With";

    /// <summary>The platform's share sheet; none until start-up sets it (then sharing is logged and dropped).</summary>
    public static IShareService? Service { get; set; }

    public static void ShareText(string text, bool showShareDialogBox, string? shareDialogBoxText = null) =>
        Share(text, null, showShareDialogBox, shareDialogBoxText);

    public static void ShareTextAndImage(string text, string filePath, bool showShareDialogBox = true, string? shareDialogBoxText = null)
    {
        ArgumentNullException.ThrowIfNull(filePath);
        Share(text, filePath, showShareDialogBox, shareDialogBoxText);
    }

    private static void Share(string text, string? filePath, bool showChooser, string? chooserTitle)
    {
        ArgumentNullException.ThrowIfNull(text);
        if (Service is not { } service)
        {
            DebugLogger.LogWarning("No share service: nothing shared");
            return;
        }

        service.Share(text, filePath, showChooser, string.IsNullOrEmpty(chooserTitle) ? c_defaultChooserTitle : chooserTitle);
    }
}
