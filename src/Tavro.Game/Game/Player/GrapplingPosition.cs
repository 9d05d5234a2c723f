using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A grapple point of a match scene: the point most straight ahead of the camera (nearer ones a little preferred)
/// within reach is marked, and a grapple pulls an entity there at a fixed speed, step by step.
/// </summary>
internal sealed class GrapplingPosition : Component
{
    public static readonly float s_transitionSpeed = 20f;

    private static readonly List<GrapplingPosition> s_grapplingPositions = new();
    private static readonly Color s_bestColor = new(1f, 1f, 1f, 1f);
    private static readonly Color s_otherColor = new(0.5f, 0.5f, 0.5f, 0.1f);

    public Graphic? m_graphic;

    public static IReadOnlyList<GrapplingPosition> Positions => s_grapplingPositions;

    [StaticReset]
    public static void ClearOnDomainReload() => s_grapplingPositions.Clear();

    protected override void OnEnable() => s_grapplingPositions.Add(this);

    protected override void OnDisable() => s_grapplingPositions.Remove(this);

    /// <summary>The registered point with the best score (straight ahead, less 0.0002 per unit away) within reach of the rendering camera.</summary>
    public static bool FindBestGrapplingPosition(float maxDistance, out int bestID) =>
        FindBestGrapplingPosition(CameraManager.Instance?.Camera?.Transform, maxDistance, out bestID);

    public static bool FindBestGrapplingPosition(Transform? camera, float maxDistance, out int bestID)
    {
        bestID = -1;
        if (camera == null)
        {
            return false;
        }
        float best = float.NegativeInfinity;
        Vector3 forward = camera.Forward;
        for (int i = 0; i < s_grapplingPositions.Count; i++)
        {
            Vector3 v = s_grapplingPositions[i].Transform.Position - camera.Position;
            float d2 = v.LengthSquared();
            if (d2 > maxDistance * maxDistance || d2 <= 0f)
            {
                continue;
            }
            float d = MathF.Sqrt(d2);
            float score = Vector3.Dot(forward, v / d) - (0.0002f * d);
            if (score > best)
            {
                best = score;
                bestID = i;
            }
        }
        return bestID != -1;
    }

    /// <summary>Starts pulling <paramref name="entity"/> to the best point; whether there was one.</summary>
    public static bool TryToGrapple(SimEntity entity, float maxDistance)
    {
        ArgumentNullException.ThrowIfNull(entity);
        if (!FindBestGrapplingPosition(maxDistance, out int best))
        {
            return false;
        }
        MoveTo(entity, s_grapplingPositions[best].Transform.Position, CancellationToken.None).Forget();
        return true;
    }

    /// <summary>Pulls <paramref name="entity"/> from where it stands to <paramref name="target"/> at <see cref="s_transitionSpeed"/>, one fixed step at a time.</summary>
    public static async Task MoveTo(SimEntity entity, Vector3 target, CancellationToken token)
    {
        ArgumentNullException.ThrowIfNull(entity);
        Vector3 start = entity.Position;
        float distance = Vector3.Distance(start, target);
        float progress = distance > 0f ? 0f : 1f;
        while (progress < 1f)
        {
            progress = Math.Clamp(progress + (EngineTime.FixedDeltaTime * s_transitionSpeed / distance), 0f, 1f);
            entity.Position = start + ((target - start) * progress);
            await FrameTasks.NextFixedStep(token);
        }
        entity.Position = target;
    }

    /// <summary>Marks the best point bright and the others faint.</summary>
    public static void UpdateVisuals(float maxDistance)
    {
        FindBestGrapplingPosition(maxDistance, out int best);
        for (int i = 0; i < s_grapplingPositions.Count; i++)
        {
            if (s_grapplingPositions[i].m_graphic is { } graphic)
            {
                graphic.Color = i == best ? s_bestColor : s_otherColor;
            }
        }
    }
}
