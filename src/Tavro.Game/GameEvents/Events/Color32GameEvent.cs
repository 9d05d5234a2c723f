namespace tavro;

public sealed class Color32GameEvent : GameEvent<Rgba32>
{
}
