using Tavro.Engine;

namespace tavro;

public sealed class ColorBlockVariable : Variable<ColorBlock>
{
}
