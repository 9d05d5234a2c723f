/*
 * Event asset with an Rgba32 payload, separate from the Color one.
 */
namespace tavro;

internal sealed class Color32GameEvent : GameEvent<Rgba32>
{
}
