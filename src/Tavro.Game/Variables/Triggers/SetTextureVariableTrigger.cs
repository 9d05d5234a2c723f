using Tavro.Engine;

namespace tavro;

public sealed class SetTextureVariableTrigger : SetVariableTrigger<Texture, TextureVariable, TextureVariableReference>
{
}
