namespace Tavro.Engine;

/// <summary>Put on one object of a scene: each fixed step, every trigger collider learns which bodies entered and left it.</summary>
public sealed class PresentationTriggers : Component
{
    protected internal override void OnFixedStep() => Step();

    public static void Step()
    {
        var colliders = PresentationCollider.AllColliders;
        for (var i = 0; i < colliders.Count; i++)
        {
            if (colliders[i].IsTrigger)
            {
                colliders[i].UpdateTrigger(PointMassBody.AllBodies);
            }
        }
    }
}
