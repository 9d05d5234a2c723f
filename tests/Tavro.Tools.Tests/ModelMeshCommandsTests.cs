/*
 * Tests the commands that turn a model into an OBJ mesh by merging its solids, filling it with
 * voxels or drawing a ribbon along its bones. Some tests go through Run, which calls the whole
 * program, and ReadObj reads the written file back. Others call ModelMeshCommands directly and
 * count vertices and triangles. Models come from the shipped content, while output goes to a
 * temporary folder of the test's own.
 */
using System.Globalization;
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Tools.Models;

namespace Tavro.Tools.Tests;

public sealed class ModelMeshCommandsTests : IDisposable
{
    private static readonly string s_content = Path.Combine(AppContext.BaseDirectory, "content");
    private readonly string m_out = Path.Combine(Path.GetTempPath(), "tavro-models-" + Guid.NewGuid().ToString("N"));
    private readonly StringWriter m_output = new();
    private readonly StringWriter m_error = new();

    public void Dispose()
    {
        m_output.Dispose();
        m_error.Dispose();
        if (Directory.Exists(m_out))
        {
            Directory.Delete(m_out, recursive: true);
        }
    }

    /// <summary>
    /// Passes m_out as the working folder, so a relative --out name lands there. No test creates
    /// that folder; the command has to.
    /// </summary>
    private int Run(params string[] args) => Program.Run([.. args, "--content", s_content], m_output, m_error, m_out);

    private static (int Vertices, int Faces, List<Vector3> Positions) ReadObj(string file)
    {
        var positions = new List<Vector3>();
        int faces = 0;
        foreach (string line in File.ReadLines(file))
        {
            string[] parts = line.Split(' ');
            // An exact match on the first word keeps normals, which start with "vn", out of the
            // positions.
            if (parts[0] == "v")
            {
                positions.Add(new Vector3(float.Parse(parts[1], CultureInfo.InvariantCulture), float.Parse(parts[2], CultureInfo.InvariantCulture),
                    float.Parse(parts[3], CultureInfo.InvariantCulture)));
            }
            else if (parts[0] == "f")
            {
                faces++;
                // A corner such as "12//7" names position 12. OBJ counts from 1, and the upper
                // bound is the number of positions read so far, so a face may not come before its
                // vertices.
                Assert.All(parts.Skip(1), corner => Assert.InRange(int.Parse(corner.Split("//")[0], CultureInfo.InvariantCulture), 1, positions.Count));
            }
        }

        return (positions.Count, faces, positions);
    }

    [Fact]
    public void Merging_a_model_writes_its_solids_as_one_mesh_at_their_rest_places()
    {
        Assert.Equal(0, Run("model-merge", "Props/PineTree", "--out", "tree.obj"));

        var (vertices, faces, positions) = ReadObj(Path.Combine(m_out, "tree.obj"));
        Assert.True(vertices > 100 && faces > 50, $"{vertices} vertices, {faces} faces");
        Assert.Contains("4 solids", m_output.ToString(), StringComparison.Ordinal);
        // The tree stands on the ground and rises from it.
        Assert.True(positions.Min(p => p.Y) >= -0.01f && positions.Max(p => p.Y) > 2f);
    }

    [Fact]
    public void Voxelizing_a_model_writes_twenty_four_corners_and_twelve_triangles_per_cube()
    {
        Assert.Equal(0, Run("model-voxelize", "Props/Rock", "--resolution", "8", "--out", "rock.obj"));

        var (vertices, faces, _) = ReadObj(Path.Combine(m_out, "rock.obj"));
        Assert.Equal(0, vertices % 24);
        // A cube has 6 sides with 4 corners and 2 triangles each, so 48 vertices mean 2 cubes and
        // 24 faces. The check above makes the division exact.
        Assert.Equal(vertices / 24 * 12, faces);
        Assert.Contains("voxels of", m_output.ToString(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_finer_grid_gives_more_and_smaller_voxels()
    {
        // Load is static and takes no content root, so the host must be set up first and stay
        // alive while the model is used.
        using var host = new HeadlessHost(contentRoot: s_content);
        ModelData rock = ContentResources.Load<ModelData>(ModelMeshCommands.c_modelsPath + "Props/Rock")!;

        int coarse = ModelMeshCommands.Voxelize(rock, 4).Mesh.VertexCount;
        int fine = ModelMeshCommands.Voxelize(rock, 12).Mesh.VertexCount;

        // Three times the steps along each axis give about 9 times the cells on a surface and 27
        // times in a volume, so a factor of 4 leaves room for the rock's shape.
        Assert.True(fine > coarse * 4, $"{coarse} then {fine}");
    }

    [Fact]
    public void A_ribbon_follows_a_heros_bones_from_the_root_to_the_bone_asked_for()
    {
        using var host = new HeadlessHost(contentRoot: s_content);
        ModelData vex = ContentResources.Load<ModelData>(ModelMeshCommands.c_modelsPath + "Heroes/Vex")!;
        List<Vector3> chain = ModelMeshCommands.BoneChain(vex, "Head");

        MeshData ribbon = ModelMeshCommands.Ribbon(vex, "Head", 0.1f, spline: false).Mesh;

        Assert.Equal(Vector3.Zero, chain[0]);
        Assert.True(chain[^1].Y > 1.3f, $"head at {chain[^1]}");
        // Each bone in the chain gives two vertices and each gap between bones two triangles: 5
        // bones make 10 vertices and 8 triangles. The spline form adds points, hence its higher
        // count.
        Assert.Equal(2 * chain.Count, ribbon.VertexCount);
        Assert.Equal(2 * (chain.Count - 1), ribbon.TriangleCount);
        Assert.True(ModelMeshCommands.Ribbon(vex, "Head", 0.1f, spline: true).Mesh.VertexCount > ribbon.VertexCount);
    }

    [Fact]
    public void The_ribbon_goes_to_the_weapon_bone_unless_told()
    {
        Assert.Equal(0, Run("model-ribbon", "Heroes/Kettle", "--width", "0.05", "--out", "arm.obj"));

        Assert.Contains("to WeaponSocket", m_output.ToString(), StringComparison.Ordinal);
        Assert.True(File.Exists(Path.Combine(m_out, "arm.obj")));
    }

    /// <summary>
    /// Run appends --content, so in the row ending with --out another option follows where the file
    /// name should be. The last row names a model that does exist, but still gets code 2.
    /// </summary>
    [Theory]
    [InlineData(1, "model-merge", "../Secrets")]
    [InlineData(1, "model-voxelize", "Props/Rock", "--resolution", "0")]
    [InlineData(1, "model-ribbon", "Heroes/Vex", "--width", "-1")]
    [InlineData(1, "model-merge", "Props/Rock", "--out")]
    [InlineData(2, "model-merge", "Props/NoSuchModel")]
    [InlineData(2, "model-ribbon", "Props/Rock")]
    public void Bad_arguments_and_missing_models_are_refused_with_a_message_and_write_nothing(int code, params string[] args)
    {
        Assert.Equal(code, Run(args));

        Assert.NotEqual("", m_error.ToString());
        // EnumerateFiles throws on a missing folder, so Exists is asked first. An empty folder is
        // accepted.
        Assert.False(Directory.Exists(m_out) && Directory.EnumerateFiles(m_out).Any());
    }
}
