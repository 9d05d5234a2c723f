using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// A flat ribbon mesh along the children of a waypoint object (a path, a road marking), optionally smoothed through
/// a Catmull-Rom spline, drawn by the renderer on its own object. Built when enabled unless it already has a mesh.
/// </summary>
internal sealed class LineToMesh : Component
{
    public const string c_meshName = "LineToMesh_Mesh";

    public Transform? m_waypoints;
    public bool m_useSplineSubdivision;
    public bool m_optimizeMesh = true;
    public Material? m_material;
    public float m_meshWidth = 1f;
    public float m_uvScale = 1f;
    public DivisionType m_splineDivisionType = DivisionType.DistanceBased;
    public float m_splineDistanceOffset = 1f;
    public float m_splineResolution = 0.1f;

    [NonSerialized] private MeshRenderer? m_meshRenderer;

    public MeshRenderer? MeshRenderer => m_meshRenderer;

    /// <summary>
    /// Builds the ribbon through the waypoints' local positions in child order; with fewer than three waypoints the
    /// renderer is left without a mesh.
    /// </summary>
    public void GenerateMesh()
    {
        m_meshRenderer = SceneObject.GetOrAddComponent<MeshRenderer>();
        if (m_material is not null)
        {
            m_meshRenderer.Material = m_material;
        }

        var children = m_waypoints?.Children;
        if (children is null || children.Count < 3)
        {
            m_meshRenderer.Mesh = null;
            // A renderer without a mesh would draw its primitive: it stays off until there is a ribbon.
            m_meshRenderer.Enabled = false;
            return;
        }

        var points = new List<Vector3>(children.Count);
        foreach (var child in children)
        {
            points.Add(child.LocalPosition);
        }

        IReadOnlyList<Vector3> path = points;
        if (m_useSplineSubdivision)
        {
            var spline = new CatmullRomSpline
            {
                Positions = [.. points],
                SubDivisionType = m_splineDivisionType,
                Resolution = m_splineResolution,
                DistanceOffset = m_splineDistanceOffset,
            };
            path = spline.Compute().Select(p => p.Position).ToList();
        }

        var mesh = LineToMeshTool.CreateMeshFromPoints(path, m_optimizeMesh, m_meshWidth, m_uvScale);
        if (mesh is not null)
        {
            mesh.Name = c_meshName;
        }

        m_meshRenderer.Mesh = mesh;
        m_meshRenderer.Enabled = mesh is not null;
    }

    protected override void OnEnable()
    {
        m_meshRenderer ??= GetComponent<MeshRenderer>();
        if (m_meshRenderer?.Mesh is null)
        {
            GenerateMesh();
        }
    }
}
