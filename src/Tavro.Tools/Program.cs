using tavro;

namespace Tavro.Tools;

internal static class Program
{
    private const string c_contentNotFound = "No content folder found; run inside the repository or pass --content <folder>.";

    /// <summary>
    /// Every command, by name, with its lines of the help and how it runs. A command that only runs from the console
    /// (it waits on the network or on other processes) has <see cref="Command.RunAsync"/> in place of <see cref="Command.Run"/>.
    /// </summary>
    private static readonly Command[] s_commands =
    [
        new("bake-nav", "  bake-nav <level>     re-bake the navigation of the level's scene data from its geometry\n",
            static call => RunLevelCommand(call, LevelCommands.BakeNav)),
        new("build-level", "  build-level <level>  write the level's scene data from the walk of its scene Scenes/<level>, then bake\n",
            static call => RunLevelCommand(call, LevelCommands.BuildLevel)),
        new("build-texts", "  build-texts          write the language databases from the localization source table\n",
            static call => RunContentCommand(call, static (content, output) => TextCommands.BuildTexts(content, output))),
        new("sim-run", "  sim-run [--level <arena>] [--bots N] [--seconds S] [--seed K]   step an offline bot match and print its scores and state hash\n",
            static call => SimRunCommand.Run(call.Args, call.Output, call.Error)),
        new("match-load", MatchLoadCommand.c_usage,
            static call => MatchLoadCommand.Run(call.Args, call.Output, call.Error, FindRepositoryRoot(call.WorkingFolder))),
        new("backend-load", BackendLoad.BackendLoadCommand.c_usage)
        {
            RunAsync = static call => BackendLoad.BackendLoadCommand.RunAsync(call.Args, call.Output, call.Error),
        },
        new("remap-bones", RemapBonesCommand.c_usage,
            static call => RemapBonesCommand.Run(call.Args, call.Output, call.Error, FindRepositoryContent(call.WorkingFolder))),
        new("model-merge", Models.ModelMeshCommands.c_mergeUsage, static call => RunModelCommand(call)),
        new("model-voxelize", Models.ModelMeshCommands.c_voxelizeUsage, static call => RunModelCommand(call)),
        new("model-ribbon", Models.ModelMeshCommands.c_ribbonUsage, static call => RunModelCommand(call)),
        new("build-sounds", Sounds.SoundCommands.c_usage,
            static call => RunContentCommand(call, static (content, output) => Sounds.SoundCommands.Build(content, output))),
        new("build-icons", Icons.IconCommands.c_usage,
            static call => RunContentCommand(call, static (content, output) => Icons.IconCommands.Build(content, output))),
        new("gen-messages", Messages.GenMessagesCommand.c_usage, static call => RunInRepository(call, Messages.GenMessagesCommand.Run)),
        new("add-test-loops", TestLab.AddTestLoopsCommand.c_usage, static call => TestLab.AddTestLoopsCommand.Run(call.Args, call.Output, call.Error)),
        new("play-scripts", Scripts.PlayScriptsCommand.c_usage)
        {
            RunAsync = static call => FindRepositoryRoot(call.WorkingFolder) is { } root
                ? Scripts.PlayScriptsCommand.RunAsync(call.Args, call.Output, call.Error, root)
                : NoRepository(call),
        },
    ];

    /// <summary>The help: every command of the table, in its order, then the content option they share.</summary>
    private static readonly string s_usage =
        "usage: Tavro.Tools <command> <level> [--content <folder>]\n" +
        string.Concat(Array.ConvertAll(s_commands, static c => c.Usage)) +
        "  --content <folder>   the content folder (default: content/ of the repository around the working folder)";

    private static async Task<int> Main(string[] args)
    {
        string workingFolder = System.Environment.CurrentDirectory;
        if (Find(args) is { RunAsync: { } runAsync })
        {
            return await runAsync(new Call(args[0], args[1..], Console.Out, Console.Error, workingFolder));
        }

        return Run(args, Console.Out, Console.Error, workingFolder);
    }

    internal static int Run(string[] args, TextWriter output, TextWriter error, string workingFolder)
    {
        if (Find(args) is { Run: { } run })
        {
            return run(new Call(args[0], args[1..], output, error, workingFolder));
        }

        // Anything else is read as a level command, which names what it does not know once the level and content read.
        return RunLevelCommand(new Call(args.Length > 0 ? args[0] : "", args.Length > 0 ? args[1..] : [], output, error, workingFolder), null);
    }

    private static Command? Find(string[] args) => args.Length > 0 ? Array.Find(s_commands, c => c.Name == args[0]) : null;

    /// <summary>A command on a level: <c>&lt;level&gt; [--content &lt;folder&gt;]</c>; a null <paramref name="build"/> is an unknown command.</summary>
    private static int RunLevelCommand(Call call, Func<LevelFiles, string, ServerSceneData>? build)
    {
        string[] args = call.Args;
        if (call.Name.Length == 0 || args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--content"))
        {
            call.Error.WriteLine(s_usage);
            return 1;
        }

        string level = args[0];
        if (!LevelFiles.IsValidLevelName(level))
        {
            call.Error.WriteLine($"Invalid level name '{level}': use letters, digits and '_' only.");
            return 1;
        }

        string? content = args.Length == 3 ? args[2] : FindRepositoryContent(call.WorkingFolder);
        if (content is null || !Directory.Exists(content))
        {
            call.Error.WriteLine(c_contentNotFound);
            return 1;
        }

        var files = new LevelFiles(content);
        try
        {
            ServerSceneData scene = build is null ? throw new ArgumentException($"Unknown command '{call.Name}'.") : build(files, level);
            ServerPathfindingData nav = scene.m_pathFindingData!;
            call.Output.WriteLine($"{level}: {nav.m_nodes?.Length ?? 0} nodes, {nav.m_linkSources?.Length ?? 0} links, " +
                $"{nav.m_areas?.Length ?? 0} areas -> {files.SceneFile(level)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException
            or Newtonsoft.Json.JsonException or UnauthorizedAccessException)
        {
            call.Error.WriteLine($"{call.Name} {level} failed: {ex.Message}");
            return 2;
        }
    }

    private static int RunModelCommand(Call call) =>
        Models.ModelMeshCommands.Run(call.Name, call.Args, call.Output, call.Error, FindRepositoryContent(call.WorkingFolder), call.WorkingFolder);

    /// <summary>A command that works on the repository around the working folder, refused outside one.</summary>
    private static int RunInRepository(Call call, Func<string[], TextWriter, TextWriter, string, int> run)
    {
        if (FindRepositoryRoot(call.WorkingFolder) is not { } root)
        {
            call.Error.WriteLine($"No repository found; run {call.Name} inside it.");
            return 1;
        }

        return run(call.Args, call.Output, call.Error, root);
    }

    private static async Task<int> NoRepository(Call call)
    {
        await call.Error.WriteLineAsync($"No repository found; run {call.Name} inside it.");
        return 1;
    }

    /// <summary>A command on the whole content folder: <c>[--content &lt;folder&gt;]</c>.</summary>
    private static int RunContentCommand(Call call, Func<string, TextWriter, int> build)
    {
        string[] args = call.Args;
        if (args.Length is not (0 or 2) || (args.Length == 2 && args[0] != "--content"))
        {
            call.Error.WriteLine(s_usage);
            return 1;
        }

        string? content = args.Length == 2 ? args[1] : FindRepositoryContent(call.WorkingFolder);
        if (content is null || !Directory.Exists(content))
        {
            call.Error.WriteLine(c_contentNotFound);
            return 1;
        }

        try
        {
            build(content, call.Output);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            call.Error.WriteLine($"{call.Name} failed: {ex.Message}");
            return 2;
        }
    }

    /// <summary>The content folder of the repository that holds <paramref name="folder"/>, found by its solution file.</summary>
    private static string? FindRepositoryContent(string folder) =>
        FindRepositoryRoot(folder) is { } root ? Path.Combine(root, "content") : null;

    /// <summary>The repository folder that holds <paramref name="folder"/>, found by its solution file.</summary>
    internal static string? FindRepositoryRoot(string folder)
    {
        for (DirectoryInfo? dir = new(folder); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Tavro.slnx")))
            {
                return dir.FullName;
            }
        }

        return null;
    }

    /// <summary>One run of a command: its name, the arguments after it, where it writes and the folder it runs in.</summary>
    private sealed record Call(string Name, string[] Args, TextWriter Output, TextWriter Error, string WorkingFolder);

    /// <summary>A command: its name, its lines of the help, and how it runs.</summary>
    private sealed record Command(string Name, string Usage, Func<Call, int>? Run = null)
    {
        public Func<Call, Task<int>>? RunAsync { get; init; }
    }
}
