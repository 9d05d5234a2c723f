/*
 * Places and activates a pooled object on Play and hands it back on Stop, which does nothing
 * unless Play ran first; being disabled from outside ends it too.
 */
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Any object, shown while it plays; stopping returns it at once.</summary>
internal sealed class VFXObject : VFX<VFXObject, VFXObjectData, VFXDontReleaseToPoolOnDisabled>
{
    [NonSerialized] private bool m_isStarted;

    public bool IsStarted => m_isStarted;

    public override bool IsPlaying => m_isStarted && SceneObject.ActiveInHierarchy;

    public void Play(VFXObjectData data, Vector3 position, Vector3 direction, Vector3 velocity, Transform? parent)
    {
        _ = velocity;
        m_data = data;
        if (parent is not null)
        {
            Transform.SetParent(parent, true);
        }

        Transform.SetPositionAndRotation(position, Orientation(direction));
        SceneObject.SetActive(true);
        m_isStarted = true;
    }

    /// <summary>Returns the object at once, whatever the delay.</summary>
    public override void Stop(float delay)
    {
        if (!m_isStarted)
        {
            return;
        }

        // Must run while the object is still active, or nothing is released. The pool then
        // switches the object off, and the Stop that OnDisable makes finds it inactive and
        // releases nothing more.
        ReleaseToPool();
        m_isStarted = false;
    }

    protected override void OnDisable()
    {
        Stop(0f);
        CountOutWhenLost();
    }
}
