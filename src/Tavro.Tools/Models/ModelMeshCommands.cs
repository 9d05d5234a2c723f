/*
 * Run parses the arguments, starts a headless host on the content folder, loads the model and
 * passes it to Merge, Voxelize or Ribbon. Each of these returns a mesh with a summary, and Run
 * writes the mesh as OBJ text and prints the summary. Voxelize builds on the result of Merge,
 * while Ribbon ignores the solids and follows the bone positions from BoneChain. The builders
 * report an unusable model by throwing InvalidDataException, which Run turns into an error line
 * and an exit code.
 */
using System.Globalization;
using System.Numerics;
using System.Text.RegularExpressions;
using tavro;
using Tavro.Core;
using Tavro.Engine;

namespace Tavro.Tools.Models;

/// <summary>
/// Mesh tools over the model files (content/Resources/Data/Presentation/Models/&lt;model&gt;.json), each writing a
/// Wavefront OBJ file in the engine's space (left-handed, y up, metres) with vertex colours:
/// <list type="bullet">
/// <item>model-merge: the model built at rest, every solid merged into one mesh (the merger the levels use) and
/// rebuilt through the mesh builder, which validates it;</item>
/// <item>model-voxelize: that merged mesh as cubes on a grid of the given resolution along its longest side;</item>
/// <item>model-ribbon: a flat ribbon along the model's bone chain from the root to a bone (its weapon bone unless
/// told), optionally smoothed by a Catmull-Rom spline.</item>
/// </list>
/// </summary>
internal static partial class ModelMeshCommands
{
    public const string c_mergeUsage =
        "  model-merge <model> [--out <file.obj>] [--content <folder>]\n" +
        "                       merge the solids of a model (content/Resources/Data/Presentation/Models/<model>.json) into one mesh\n";

    public const string c_voxelizeUsage =
        "  model-voxelize <model> [--resolution <cells>] [--out <file.obj>] [--content <folder>]\n" +
        "                       the merged model as cubes, <cells> (1-128, default 16) along its longest side\n";

    public const string c_ribbonUsage =
        "  model-ribbon <model> [--to <bone>] [--width <metres>] [--spline] [--out <file.obj>] [--content <folder>]\n" +
        "                       a flat ribbon along the model's bones from the root to <bone> (default: its weapon bone)\n";

    public const string c_usage = c_mergeUsage + c_voxelizeUsage + c_ribbonUsage;

    /// <summary>
    /// Relative to the Resources folder of the content; the trailing slash is needed because the
    /// model name is appended directly.
    /// </summary>
    public const string c_modelsPath = "Data/Presentation/Models/";
    public const int c_maxResolution = 128;

    /// <summary>
    /// Keep in step with the switches in Run and Suffix: their default arm is the ribbon, so a name
    /// added only here would produce a ribbon.
    /// </summary>
    private static readonly string[] s_commands = ["model-merge", "model-voxelize", "model-ribbon"];

    /// <summary>
    /// Slashes may stand only between names: "units/tank_1" passes, while "../tank", "/tank",
    /// "units//tank" and "tank.json" don't.
    /// </summary>
    [GeneratedRegex("^[A-Za-z0-9_]+(/[A-Za-z0-9_]+)*$")]
    private static partial Regex ModelName();

    /// <summary>
    /// Run doesn't repeat this check, so callers ask here first.
    /// </summary>
    public static bool Handles(string command) => Array.IndexOf(s_commands, command) >= 0;

    /// <summary>
    /// Returns 0 when the file is written, 1 for bad arguments or a missing content folder, and 2
    /// when loading, building or writing fails. The working folder must be an absolute path, as a
    /// relative --out is resolved against it.
    /// </summary>
    public static int Run(string command, string[] args, TextWriter output, TextWriter error, string? defaultContent, string workingFolder)
    {
        ArgumentNullException.ThrowIfNull(args);
        if (!TryParse(args, out Options options, out string? problem))
        {
            error.WriteLine(problem);
            error.WriteLine("usage: Tavro.Tools" + c_usage);
            return 1;
        }

        string? content = options.Content ?? defaultContent;
        if (content is null || !Directory.Exists(content))
        {
            error.WriteLine("No content folder found; run inside the repository or pass --content <folder>.");
            return 1;
        }

        // Slashes in the model name become underscores, so the default output is one file in the
        // working folder: model-merge of "units/tank" gives "units_tank_merged.obj".
        string outFile = Path.GetFullPath(options.Out ?? options.Model.Replace('/', '_') + Suffix(command) + ".obj", workingFolder);
        try
        {
            // Created before the model is loaded and kept until the output is written, since Merge
            // builds scene objects.
            using var host = new HeadlessHost(contentRoot: content);
            ModelData model = ContentResources.Load<ModelData>(c_modelsPath + options.Model)
                ?? throw new InvalidDataException($"No model {options.Model} under {Path.Combine(content, "Resources", c_modelsPath)}.");
            (MeshData mesh, string summary) = command switch
            {
                "model-merge" => Merge(model),
                "model-voxelize" => Voxelize(model, options.Resolution),
                _ => Ribbon(model, options.ToBone, options.Width, options.Spline),
            };
            Directory.CreateDirectory(Path.GetDirectoryName(outFile)!);
            File.WriteAllText(outFile, ObjWriter.Write(mesh, $"{command} {options.Model}"));
            output.WriteLine($"{options.Model}: {summary}, {mesh.VertexCount} vertices, {mesh.TriangleCount} triangles -> {outFile}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or UnauthorizedAccessException
            or Newtonsoft.Json.JsonException)
        {
            error.WriteLine($"{command} {options.Model} failed: {ex.Message}");
            return 2;
        }
    }

    /// <summary>The model at rest merged into one mesh in the model's space, validated by the mesh builder.</summary>
    public static (MeshData Mesh, string Summary) Merge(ModelData model)
    {
        ArgumentNullException.ThrowIfNull(model);
        SceneObject root = ModelBuilder.Build(model, model.Name, null, new Material(ShaderKind.Lit, Color.White), new Material(ShaderKind.TeamTint, Color.White));
        // Counted before merging, because the merged mesh ends up on a renderer of the root and
        // could be counted too.
        int sources = root.GetComponentsInChildren<MeshRenderer>().Count;
        MeshMerger merger = root.AddComponent<MeshMerger>();
        // The model is built with two materials, but a single mesh is wanted.
        merger.m_allMeshesSameMaterial = true;
        merger.Merge();
        MeshData merged = root.GetComponent<MeshRenderer>()?.Mesh ?? throw new InvalidDataException($"Model {model.Name} has no solids to merge.");
        // Copies the merged mesh into a builder vertex by vertex. Texture coordinates are zero,
        // since the OBJ text has none, and one colour is added per vertex so that both lists keep
        // the same index.
        var builder = new MeshBuilder(merged.VertexCount, merged.Indices.Count);
        for (int i = 0; i < merged.VertexCount; i++)
        {
            builder.AddVertex(merged.Positions[i], merged.Normals[i], Vector2.Zero);
            builder.Colors.Add(merged.Colors[i]);
        }

        // The bound skips an incomplete last triple: seven indices give the triangles at 0 and 3,
        // and index 6 is left out.
        for (int i = 0; i + 2 < merged.Indices.Count; i += 3)
        {
            builder.AddTriangle(merged.Indices[i], merged.Indices[i + 1], merged.Indices[i + 2]);
        }

        MeshData mesh = builder.CreateMesh(MeshBuilder.CreateFlags.Optimize, model.Name);
        // Destroyed only now, after the builder has taken over the merged data.
        SceneObject.DestroyImmediate(root);
        return (mesh, $"{model.m_parts.Length} solids in {sources} meshes merged");
    }

    /// <summary>The merged model as cubes, <paramref name="resolution"/> cells along its longest side.</summary>
    public static (MeshData Mesh, string Summary) Voxelize(ModelData model, int resolution)
    {
        (MeshData merged, _) = Merge(model);
        VoxelGenerator.Voxelize(merged, resolution, out List<Voxel> voxels, out float unit);
        // An empty result is an error, so no OBJ file without geometry is written.
        if (voxels.Count == 0)
        {
            throw new InvalidDataException($"Model {model.Name} gives no voxels at resolution {resolution}.");
        }

        // The cubes don't keep the colours of the surfaces they replace; they share the average
        // vertex colour.
        MeshData cubes = VoxelMesh.Create(voxels.ToArray(), unit, useUV: false, AverageColor(merged));
        return (cubes, $"{voxels.Count} voxels of {unit.ToString("0.###", CultureInfo.InvariantCulture)} m");
    }

    /// <summary>A ribbon along the bone chain from the root to <paramref name="toBone"/> (the weapon bone, else the last bone).</summary>
    public static (MeshData Mesh, string Summary) Ribbon(ModelData model, string? toBone, float width, bool spline)
    {
        ArgumentNullException.ThrowIfNull(model);
        // An explicit bone wins, then the weapon bone if one is named, then the last bone in the
        // list. A model without bones is refused by the count check below.
        string end = toBone ?? (model.m_weaponBone.Length > 0 ? model.m_weaponBone : model.m_bones.LastOrDefault()?.m_name ?? "");
        List<Vector3> chain = BoneChain(model, end);
        // The chain starts with the model's origin, so a single bone already gives two points. An
        // unknown bone name leaves the origin alone and fails here.
        if (chain.Count < 2)
        {
            throw new InvalidDataException($"Model {model.Name} has no chain of two or more bones to \"{end}\".");
        }

        IReadOnlyList<Vector3> points = chain;
        if (spline)
        {
            // The chain's first point is put before the computed ones, so the smoothed ribbon also
            // starts at the origin.
            var curve = new CatmullRomSpline { Positions = chain.ToArray(), SubDivisionType = DivisionType.DensityBased, Resolution = 0.25f };
            points = curve.Compute().Select(p => p.Position).Prepend(chain[0]).ToList();
        }

        MeshData ribbon = LineToMeshTool.CreateMeshFromPoints(points, optimize: true, width, uvScale: 1f)
            ?? throw new InvalidDataException($"Model {model.Name}: the chain to \"{end}\" gives no ribbon.");
        // One less than the points of the chain, because the origin is not a bone.
        return (ribbon, $"ribbon of {points.Count} points along {chain.Count - 1} bones to {end}");
    }

    /// <summary>The rest positions in the model's space from the root to <paramref name="bone"/>, root first.</summary>
    public static List<Vector3> BoneChain(ModelData model, string bone)
    {
        ArgumentNullException.ThrowIfNull(model);
        var byName = new Dictionary<string, ModelBone>(StringComparer.Ordinal);
        foreach (ModelBone b in model.m_bones)
        {
            // Of several bones with the same name the first one counts.
            byName.TryAdd(b.m_name, b);
        }

        var path = new List<ModelBone>();
        // Climbs from the bone to its ancestors until a parent name matches no bone, which is how
        // the root ends the walk; that name must not be null, or the lookup throws. The count
        // limit stops parents that form a cycle: with three names the walk ends after four steps.
        for (string name = bone; byName.TryGetValue(name, out ModelBone? current) && path.Count <= byName.Count; name = current.m_parent)
        {
            path.Add(current);
        }

        // Each place depends on the parent's, so the matrices have to be combined from the root
        // down.
        path.Reverse();
        var points = new List<Vector3>(path.Count + 1) { Vector3.Zero };
        Matrix4x4 place = Matrix4x4.Identity;
        foreach (ModelBone b in path)
        {
            // With row vectors the leftmost matrix applies first: the bone's rotation, then its
            // offset, then the parent's place. A bone's own rotation therefore moves only its
            // descendants. Without rotations, a root at (0, 1, 0) and a child at (0, 0, 2) give
            // the points (0, 0, 0), (0, 1, 0) and (0, 1, 2).
            place = Matrix4x4.CreateFromQuaternion(QuaternionMath.Euler(b.m_euler)) * Matrix4x4.CreateTranslation(b.m_position) * place;
            points.Add(place.Translation);
        }

        return points;
    }

    /// <summary>
    /// The mean of the vertex colours, each vertex weighing the same whatever the size of its
    /// triangles; the result is opaque, whatever the alpha values were.
    /// </summary>
    private static Color AverageColor(MeshData mesh)
    {
        var sum = Vector4.Zero;
        foreach (Color c in mesh.Colors)
        {
            sum += new Vector4(c.R, c.G, c.B, c.A);
        }

        // The lower bound of 1 avoids dividing by zero: a mesh without colours gives black.
        sum /= Math.Max(1, mesh.Colors.Count);
        return new Color(sum.X, sum.Y, sum.Z, 1f);
    }

    private static string Suffix(string command) => command switch
    {
        "model-merge" => "_merged",
        "model-voxelize" => "_voxels",
        _ => "_ribbon",
    };

    /// <summary>
    /// When it returns false, the problem text is set and the options may be only partly filled.
    /// Options the chosen command doesn't use are accepted without effect, and a repeated option
    /// keeps its last value.
    /// </summary>
    private static bool TryParse(string[] args, out Options options, out string? problem)
    {
        options = new Options();
        problem = null;
        if (args.Length == 0 || !ModelName().IsMatch(args[0]))
        {
            problem = args.Length == 0 ? "No model given." : $"Invalid model name '{args[0]}': use letters, digits, '_' and '/' between names only.";
            return false;
        }

        options.Model = args[0];
        for (int i = 1; i < args.Length; i++)
        {
            string flag = args[i];
            // Handled before the value check because it takes no value and may stand last.
            if (flag == "--spline")
            {
                options.Spline = true;
                continue;
            }

            if (i + 1 >= args.Length)
            {
                problem = $"{flag} needs a value.";
                return false;
            }

            // Takes the next argument as it is, even one that looks like an option: "--out
            // --spline" names the file "--spline".
            string value = args[++i];
            switch (flag)
            {
                case "--out":
                    options.Out = value;
                    break;
                case "--content":
                    options.Content = value;
                    break;
                case "--to":
                    options.ToBone = value;
                    break;
                // A failed guard falls through to the default arm, which reports bad values and
                // unknown options alike. Only plain digits parse, so "+8" is refused, as are 0 and
                // 129.
                case "--resolution" when int.TryParse(value, NumberStyles.None, CultureInfo.InvariantCulture, out int cells) && cells is >= 1 and <= c_maxResolution:
                    options.Resolution = cells;
                    break;
                // Exponents are allowed, so "1e-2" gives 0.01. NaN fails the comparison with zero,
                // but infinity passes it and needs the finite check.
                case "--width" when float.TryParse(value, NumberStyles.Float, CultureInfo.InvariantCulture, out float width) && width > 0f && float.IsFinite(width):
                    options.Width = width;
                    break;
                default:
                    problem = $"Unknown option or bad value: {flag} {value}";
                    return false;
            }
        }

        return true;
    }

    /// <summary>
    /// The initial values are the defaults for options not given; null means that Run or Ribbon
    /// chooses the value.
    /// </summary>
    private sealed class Options
    {
        public string Model { get; set; } = "";

        public string? Out { get; set; }

        public string? Content { get; set; }

        public string? ToBone { get; set; }

        public int Resolution { get; set; } = 16;

        public float Width { get; set; } = 0.1f;

        public bool Spline { get; set; }
    }
}
