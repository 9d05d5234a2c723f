namespace tavro;

public sealed class HeroVariable : Variable<Hero>
{
}
