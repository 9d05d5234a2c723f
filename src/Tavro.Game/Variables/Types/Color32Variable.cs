/*
 * Closes Variable over Rgba32, the type Color32VariableReference refers to; behaviour is
 * inherited.
 */
namespace tavro;

internal sealed class Color32Variable : Variable<Rgba32>
{
}
