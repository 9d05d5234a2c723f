using Tavro.Engine;

namespace tavro;

public sealed class TextureGameEventTrigger : GameEventTrigger<Texture, TextureGameEvent, TextureVariable, TextureVariableReference>
{
}
