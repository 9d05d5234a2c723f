namespace tavro.audio;

public enum PlayType
{
    Loop = 0,
    Repeat = 1,
}
