namespace tavro;

public sealed class HeroIdlePoseVariable : Variable<HeroIdlePose>
{
}
