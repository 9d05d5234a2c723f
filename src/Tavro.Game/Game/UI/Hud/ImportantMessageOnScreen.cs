using System.Text;
using tavro.audio;
using Tavro.Engine;

namespace tavro;

/// <summary>One important HUD message: its layout, priority, top and bottom text, line, icon and sound. Pooled; texts are kept builders.</summary>
internal sealed class ImportantMessageOnScreen
{
    public int layoutIndex;
    public int priority;
    public bool showTopText;
    public readonly StringBuilder topText = new(64);
    public bool showBottomText;
    public readonly StringBuilder bottomText = new(64);
    public bool showLine;
    public Color lineColor = Color.White;
    public Color iconColor = Color.White;
    public Sprite? icon;
    public AudioData? audio;

    /// <summary>Sets every field; a text is shown when it is not empty.</summary>
    public void SetAll(int layout, int messagePriority, string? top, string? bottom, bool line, Color colorOfLine, Sprite? messageIcon, Color colorOfIcon,
        AudioData? sound)
    {
        layoutIndex = layout;
        priority = messagePriority;
        showTopText = !string.IsNullOrEmpty(top);
        topText.Clear();
        if (showTopText)
        {
            topText.Append(top);
        }
        showBottomText = !string.IsNullOrEmpty(bottom);
        bottomText.Clear();
        if (showBottomText)
        {
            bottomText.Append(bottom);
        }
        showLine = line;
        lineColor = colorOfLine;
        icon = messageIcon;
        iconColor = colorOfIcon;
        audio = sound;
    }
}
