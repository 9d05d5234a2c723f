namespace tavro;

public sealed class Color32Variable : Variable<Rgba32>
{
}
