using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Walks its object round a closed spline path once per <see cref="PathDuration"/>, facing where it goes, and calls
/// out now and then (a random 3–7 s apart, from the presentation's own random).
/// </summary>
internal sealed class RoamingPenguin : Component
{
    private float m_pathDuration = 10f;
    private float m_soundIntervalMin = 3f;
    private float m_soundIntervalMax = 7f;
    [NonSerialized] private readonly List<Vector3> m_path = new();
    [NonSerialized] private float m_soundCountdown;
    [NonSerialized] private float m_pathTime;

    /// <summary>Raised with the penguin's position when it calls.</summary>
    public event Action<Vector3>? OnPlaySound;

    public float PathDuration { get => m_pathDuration; set => m_pathDuration = value; }

    public int Calls { get; private set; }

    /// <summary>The path through <paramref name="points"/>, sampled as a closed Catmull-Rom curve.</summary>
    public void SetPath(Vector3[] points)
    {
        m_path.Clear();
        if (points.Length < 2)
        {
            return;
        }

        var spline = new CatmullRomSpline { Positions = points, IsLoop = true, Resolution = 0.1f };
        foreach (var point in spline.Compute())
        {
            m_path.Add(point.Position);
        }
    }

    public void ResetSoundCountdown() =>
        m_soundCountdown = m_soundIntervalMin + (PresentationRandom.Value() * (m_soundIntervalMax - m_soundIntervalMin));

    protected override void OnEnable() => ResetSoundCountdown();

    protected override void OnUpdate() => Advance(EngineTime.DeltaTime);

    public void Advance(float deltaTime)
    {
        if (m_soundCountdown <= 0f)
        {
            Calls++;
            OnPlaySound?.Invoke(Transform.Position);
            ResetSoundCountdown();
        }

        m_soundCountdown -= deltaTime;
        if (m_path.Count >= 2)
        {
            // No duration: the penguin stands at the start of its path.
            var t = m_pathDuration > 0f ? (m_pathTime % m_pathDuration) / m_pathDuration : 0f;
            var exact = t * m_path.Count;
            var i = (int)exact % m_path.Count;
            var next = Vector3.Lerp(m_path[i], m_path[(i + 1) % m_path.Count], exact - MathF.Floor(exact));
            var step = next - Transform.Position;
            Transform.Position = next;
            if (step.LengthSquared() > float.Epsilon)
            {
                Transform.Rotation = QuaternionMath.LookRotation(new Vector3(step.X, 0f, step.Z), Vector3.UnitY);
            }
        }

        m_pathTime += deltaTime;
    }
}
