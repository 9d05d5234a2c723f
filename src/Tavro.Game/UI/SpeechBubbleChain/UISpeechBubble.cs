using Tavro.Engine;

namespace tavro;

/// <summary>One placed bubble: a picture and a text; its button reports a tap.</summary>
internal sealed class UISpeechBubble : Component
{
    public Image? m_image;
    public TextLabel? m_text;

    public event EventHandler OnSpeechBubbleTapped = static (_, _) => { };

    [CallFromData("Speech bubble templates")]
    public void OnTapped() => OnSpeechBubbleTapped(this, EventArgs.Empty);
}
