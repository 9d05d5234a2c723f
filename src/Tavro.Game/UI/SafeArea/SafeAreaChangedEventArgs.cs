/*
 * Carries one screen reading, in screen pixels, from SafeAreaListener to its subscribers.
 */
using Tavro.Engine;

namespace tavro;

internal sealed class SafeAreaChangedEventArgs : EventArgs
{
    public Rect SafeArea { get; set; }

    public int ScreenWidth { get; set; }

    public int ScreenHeight { get; set; }
}
