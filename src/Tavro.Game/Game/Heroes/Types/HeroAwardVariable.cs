namespace tavro;

public sealed class HeroAwardVariable : Variable<HeroAward>
{
}
