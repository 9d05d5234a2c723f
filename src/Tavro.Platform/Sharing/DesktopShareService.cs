using Tavro.Engine;
using Tavro.Platform.Analytics;

namespace Tavro.Platform.Sharing;

/// <summary>
/// The desktop's share sheet: the share is recorded as a JSON line in "share.jsonl" in the data folder and the text
/// goes to the clipboard through the host's clipboard hand-over (no program is started).
/// </summary>
public sealed class DesktopShareService : IShareService, IDisposable
{
    public const string c_fileName = "share.jsonl";

    private readonly JsonLinesFile m_file;
    private readonly Action<string>? m_copyToClipboard;
    private readonly TimeProvider m_time;

    public DesktopShareService(string dataFolder, Action<string>? copyToClipboard, TimeProvider? time = null)
    {
        ArgumentNullException.ThrowIfNull(dataFolder);
        m_file = new JsonLinesFile(Path.Combine(dataFolder, c_fileName));
        m_copyToClipboard = copyToClipboard;
        m_time = time ?? TimeProvider.System;
    }

    public void Share(string text, string? imagePath, bool showChooser, string chooserTitle)
    {
        ArgumentNullException.ThrowIfNull(text);
        m_file.Append(new { time = m_time.GetUtcNow().UtcDateTime, text, image = imagePath, chooser = showChooser ? chooserTitle : null });
        EngineLog.Info($"Shared a text of {text.Length} characters{(imagePath is null ? "" : " with an image")}");
        try
        {
            m_copyToClipboard?.Invoke(text);
        }
        catch (Exception exception)
        {
            EngineLog.Warning("The shared text could not be copied to the clipboard: " + exception.Message);
        }
    }

    public void Dispose() => m_file.Dispose();
}
