/*
 * Serializable response with a HitEventData argument, shared by the plain, headshot and killed
 * listeners.
 */
namespace tavro;

[Serializable]
internal sealed class HitEngineEvent : EngineEvent<HitEventData>
{
}
