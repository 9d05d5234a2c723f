using System.Numerics;
using System.Runtime.InteropServices;

namespace tavro;

/// <summary>
/// A uniform grid over the level's horizontal extent that buckets the static collisions and answers the broad-phase
/// questions: which collisions lie along a segment and which lie in a square. Results are one shared list, valid
/// until the next query.
/// </summary>
public sealed class SimGrid
{
    public static int CellSizeX = 20;
    public static int CellSizeZ = 20;

    /// <summary>A segment whose cell walk is longer than this many times the grid's cell rows and columns is clipped first.</summary>
    private const long c_maxWalkFactor = 4;

    /// <summary>More than the step between two single-precision angles of 0 to pi (2.4e-7): see <see cref="StepsAlongX"/>.</summary>
    private const float c_cosineMargin = 1e-6f;

    // Counts every change that can change a query's answer (a collision added, enabled, disabled or cut), for the
    // answers kept by the world; never 0, so that an empty record never matches.
    private static int s_collisionVersion = 1;

    private readonly int m_cellCountX = 20;
    private readonly int m_cellCountZ = 20;
    private readonly Cell[,] m_grid;
    private readonly Vector2 m_worldSizeMin;
    private readonly Vector2 m_worldSizeMax;
    private readonly float m_worldSizeX;
    private readonly float m_worldSizeZ;
    private readonly List<EntityCollision> m_tempEntityBoxList = new(256);

    // Each query takes a new number and stamps the collisions it has seen with it, in place of a set to clear.
    private int m_queryStamp;

    public SimGrid(Vector2 worldSizeMin, Vector2 worldSizeMax)
    {
        m_worldSizeMin = worldSizeMin;
        m_worldSizeMax = worldSizeMax;
        m_worldSizeX = worldSizeMax.X - worldSizeMin.X;
        m_worldSizeZ = worldSizeMax.Y - worldSizeMin.Y;
        m_cellCountX = (int)(m_worldSizeX / CellSizeX) + 1;
        m_cellCountZ = (int)(m_worldSizeZ / CellSizeZ) + 1;
        m_grid = new Cell[m_cellCountX, m_cellCountZ];
    }

    /// <summary>Changes whenever a collision of any grid is added, enabled, disabled or loses a child's rectangles.</summary>
    public static int CollisionVersion => Volatile.Read(ref s_collisionVersion);

    /// <summary>Tells that a collision changed: query answers kept from before no longer hold.</summary>
    public static void CollisionsChanged()
    {
        if (Interlocked.Increment(ref s_collisionVersion) == 0)
        {
            Interlocked.Increment(ref s_collisionVersion);
        }
    }

    public int CellCountX => m_cellCountX;

    public int CellCountZ => m_cellCountZ;

    public Vector2 WorldSizeMin => m_worldSizeMin;

    public Vector2 WorldSizeMax => m_worldSizeMax;

    public int CellX(float x) => (int)((x / m_worldSizeX + 0.5f) * m_cellCountX);

    public int CellZ(float z) => (int)((z / m_worldSizeZ + 0.5f) * m_cellCountZ);

    public EntityCollision AddEntityCollision(SimEntity entity)
    {
        var collision = new EntityCollision(entity);
        CollisionsChanged();
        int i0 = CellX(collision.m_worldSizeMin.X);
        int i1 = CellX(collision.m_worldSizeMax.X);
        int j0 = CellZ(collision.m_worldSizeMin.Z);
        int j1 = CellZ(collision.m_worldSizeMax.Z);
        int iFrom = Math.Max(0, Math.Min(i0, i1));
        int iTo = Math.Min(Math.Max(i0, i1), m_cellCountX - 1);
        int jFrom = Math.Max(0, Math.Min(j0, j1));
        int jTo = Math.Min(Math.Max(j0, j1), m_cellCountZ - 1);
        for (int i = iFrom; i <= iTo; i++)
        {
            for (int j = jFrom; j <= jTo; j++)
            {
                ref Cell cell = ref m_grid[i, j];
                cell.Entities ??= new List<EntityCollision>();
                cell.Entities.Add(collision);
            }
        }
        return collision;
    }

    public List<EntityCollision> GetEntitiesInSquare(Vector3 center, float radius, CollisionLayer collisionLayers)
    {
        int stamp = NextQueryStamp();
        m_tempEntityBoxList.Clear();
        int iFrom = Math.Max(0, CellX(center.X - radius));
        int iTo = Math.Min(CellX(center.X + radius), m_cellCountX - 1);
        int jFrom = Math.Max(0, CellZ(center.Z - radius));
        int jTo = Math.Min(CellZ(center.Z + radius), m_cellCountZ - 1);
        for (int i = iFrom; i <= iTo; i++)
        {
            for (int j = jFrom; j <= jTo; j++)
            {
                List<EntityCollision>? list = m_grid[i, j].Entities;
                if (list == null)
                {
                    continue;
                }
                foreach (EntityCollision c in CollectionsMarshal.AsSpan(list))
                {
                    // First sighting decides the order. Every test is the same in every cell, so a collision is taken in
                    // the first cell that holds it or in none; its own bounds go first, before its entity is read.
                    if (c.m_queryStamp != stamp && c.AABBTest(center, radius) && (c.Layers & collisionLayers) != 0 && c.CollisionEnabled
                        && Take(c, stamp))
                    {
                        m_tempEntityBoxList.Add(c);
                    }
                }
            }
        }
        return m_tempEntityBoxList;
    }

    public List<EntityCollision> GetEntitiesOnRay(Vector3 rayBegin, Vector3 rayEnd, CollisionLayer collisionLayers)
    {
        int stamp = NextQueryStamp();
        m_tempEntityBoxList.Clear();
        Vector2 begin = new(rayBegin.X, rayBegin.Z);
        Vector2 end = new(rayEnd.X, rayEnd.Z);
        int g = CellX(begin.X);
        int m = CellZ(begin.Y);
        int f = CellX(end.X);
        int l = CellZ(end.Y);
        if (Math.Abs((long)f - g) + Math.Abs((long)l - m) > c_maxWalkFactor * ((long)m_cellCountX + m_cellCountZ))
        {
            // A segment reaching far beyond the grid (a position from outside the simulation) would walk billions of
            // empty cells; walk only its part over the grid and a one-cell margin. Cells outside the grid read nothing.
            if (!ClipToGrid(ref begin, ref end))
            {
                return m_tempEntityBoxList;
            }
            g = CellX(begin.X);
            m = CellZ(begin.Y);
            f = CellX(end.X);
            l = CellZ(end.Y);
        }
        int t = Math.Sign(f - g);
        int u = Math.Sign(l - m);
        Vector2 dir = VectorMath.Normalize(end - begin);
        bool xDone = g == f;
        bool zDone = m == l;
        while (!(xDone && zDone))
        {
            if ((t != 0 && (g - f) * t > 0) || (u != 0 && (m - l) * u > 0))
            {
                throw new InvalidOperationException();
            }
            Collect(g, m, rayBegin, rayEnd, collisionLayers, stamp);
            if (zDone || (!xDone && StepsAlongX(dir, end, g, m, t, u)))
            {
                g += t;
                xDone = g == f;
            }
            else
            {
                m += u;
                zDone = m == l;
            }
        }
        Collect(f, l, rayBegin, rayEnd, collisionLayers, stamp);
        return m_tempEntityBoxList;
    }

    /// <summary>A new list of the distinct collisions of the entity anywhere in the grid.</summary>
    public List<EntityCollision> DebugGetBoxesForEntity(SimEntity entity)
    {
        var result = new List<EntityCollision>();
        var seen = new HashSet<EntityCollision>();
        foreach (Cell cell in m_grid)
        {
            if (cell.Entities == null)
            {
                continue;
            }
            foreach (EntityCollision c in cell.Entities)
            {
                if (c.m_entity == entity && seen.Add(c))
                {
                    result.Add(c);
                }
            }
        }
        return result;
    }

    private void Collect(int i, int j, Vector3 rayBegin, Vector3 rayEnd, CollisionLayer layers, int stamp)
    {
        if (i < 0 || j < 0 || i >= m_cellCountX || j >= m_cellCountZ)
        {
            return;
        }
        List<EntityCollision>? list = m_grid[i, j].Entities;
        if (list == null)
        {
            return;
        }
        foreach (EntityCollision c in CollectionsMarshal.AsSpan(list))
        {
            if (c.m_queryStamp != stamp && c.AABBTest(rayBegin, rayEnd) && (c.Layers & layers) != 0 && c.CollisionEnabled && Take(c, stamp))
            {
                m_tempEntityBoxList.Add(c);
            }
        }
    }

    /// <summary>A new query number; when the numbers run out, every collision's stamp is cleared and they start again.</summary>
    private int NextQueryStamp()
    {
        if (m_queryStamp == int.MaxValue)
        {
            foreach (Cell cell in m_grid)
            {
                if (cell.Entities != null)
                {
                    foreach (EntityCollision c in cell.Entities)
                    {
                        c.m_queryStamp = 0;
                    }
                }
            }
            m_queryStamp = 0;
        }
        return ++m_queryStamp;
    }

    /// <summary>Marks the collision as seen by the query <paramref name="stamp"/>; always true, for use inside a condition.</summary>
    private static bool Take(EntityCollision c, int stamp)
    {
        c.m_queryStamp = stamp;
        return true;
    }

    /// <summary>Clips the horizontal segment to the grid rectangle widened by one cell; false when it misses it.</summary>
    private bool ClipToGrid(ref Vector2 begin, ref Vector2 end)
    {
        double marginX = m_worldSizeX / m_cellCountX;
        double marginZ = m_worldSizeZ / m_cellCountZ;
        double xMax = m_worldSizeX / 2.0 + marginX;
        double zMax = m_worldSizeZ / 2.0 + marginZ;
        double x0 = begin.X;
        double z0 = begin.Y;
        double dx = (double)end.X - x0;
        double dz = (double)end.Y - z0;
        double t0 = 0.0;
        double t1 = 1.0;
        if (!ClipEdge(-dx, x0 + xMax, ref t0, ref t1) || !ClipEdge(dx, xMax - x0, ref t0, ref t1)
            || !ClipEdge(-dz, z0 + zMax, ref t0, ref t1) || !ClipEdge(dz, zMax - z0, ref t0, ref t1))
        {
            return false;
        }
        begin = new Vector2((float)(x0 + dx * t0), (float)(z0 + dz * t0));
        end = new Vector2((float)(x0 + dx * t1), (float)(z0 + dz * t1));
        return true;
    }

    private static bool ClipEdge(double p, double q, ref double t0, ref double t1)
    {
        if (p == 0.0)
        {
            return q >= 0.0;
        }
        double r = q / p;
        if (p < 0.0)
        {
            t0 = Math.Max(t0, r);
        }
        else
        {
            t1 = Math.Min(t1, r);
        }
        return t0 <= t1;
    }

    /// <summary>
    /// Whether the walk's next cell is the x neighbour rather than the z one: the one whose centre lies at the smaller
    /// angle from the walk's direction, as seen from the end point (the z one when the two angles are equal).
    /// </summary>
    private bool StepsAlongX(Vector2 dir, Vector2 end, int g, int m, int t, int u)
    {
        float dotX = Vector2.Dot(dir, VectorMath.Normalize(end - CellCentre(g + t, m)));
        float dotZ = Vector2.Dot(dir, VectorMath.Normalize(end - CellCentre(g, m + u)));
        // The angle is a decreasing function of the cosine, steeper than 1 everywhere, so cosines that differ by
        // more than the angles' rounding step order the angles the other way round without computing them. Close
        // cosines, and cosines that rounding took past ±1 (whose angle is not a number), take the angles themselves.
        if (dotX >= -1f && dotX <= 1f && dotZ >= -1f && dotZ <= 1f)
        {
            float difference = dotX - dotZ;
            if (difference > c_cosineMargin)
            {
                return true;
            }
            if (difference < -c_cosineMargin)
            {
                return false;
            }
        }
        return (float)Math.Acos(dotX) < (float)Math.Acos(dotZ);
    }

    private Vector2 CellCentre(int i, int j) => new(
        m_worldSizeX * ((i + 0.5f) / m_cellCountX - 0.5f),
        m_worldSizeZ * ((j + 0.5f) / m_cellCountZ - 0.5f));
}
