using Tavro.Engine;

namespace tavro;

/// <summary>Every <see cref="AIPath"/> of the loaded scenes, collected once when the system is made.</summary>
internal sealed class AIPathSystem
{
    private readonly AIPath[] m_paths;

    public AIPathSystem()
    {
        m_paths = [.. SceneObject.FindAll<AIPath>()];
    }

    public IReadOnlyList<AIPath> Paths => m_paths;

    /// <summary>The paths copied for the simulation, in the same order; paths removed since are left out.</summary>
    public List<AIPathSim> ToSimPaths()
    {
        var paths = new List<AIPathSim>(m_paths.Length);
        foreach (AIPath path in m_paths)
        {
            if (EngineObject.Exists(path))
            {
                paths.Add(path.ToSim());
            }
        }

        return paths;
    }
}
