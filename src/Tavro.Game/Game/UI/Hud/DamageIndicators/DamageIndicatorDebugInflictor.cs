using Tavro.Engine;

namespace tavro;

/// <summary>Marks a scene object that developers use to inflict test hits on the damage indicators; it does nothing itself.</summary>
internal sealed class DamageIndicatorDebugInflictor : Component
{
}
