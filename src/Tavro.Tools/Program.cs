using tavro;

namespace Tavro.Tools;

internal static class Program
{
    private const string c_usage =
        "usage: Tavro.Tools <command> <level> [--content <folder>]\n" +
        "  bake-nav <level>     re-bake the navigation of the level's scene data from its geometry\n" +
        "  build-level <level>  write the level's scene data from the walk of its scene Scenes/<level>, then bake\n" +
        "  build-texts          write the language databases from the localization source table\n" +
        "  --content <folder>   the content folder (default: content/ of the repository around the working folder)\n" +
        SimRunCommand.c_usage +
        MatchLoadCommand.c_usage +
        BackendLoad.BackendLoadCommand.c_usage +
        RemapBonesCommand.c_usage +
        Models.ModelMeshCommands.c_usage +
        Sounds.SoundCommands.c_usage +
        Icons.IconCommands.c_usage +
        Messages.GenMessagesCommand.c_usage +
        TestLab.AddTestLoopsCommand.c_usage +
        Scripts.PlayScriptsCommand.c_usage;

    private static async Task<int> Main(string[] args)
    {
        if (args.Length > 0 && args[0] == "play-scripts")
        {
            if (FindRepositoryRoot(System.Environment.CurrentDirectory) is not { } root)
            {
                await Console.Error.WriteLineAsync("No repository found; run play-scripts inside it.");
                return 1;
            }

            return await Scripts.PlayScriptsCommand.RunAsync(args[1..], Console.Out, Console.Error, root);
        }

        if (args.Length > 0 && args[0] == "backend-load")
        {
            return await BackendLoad.BackendLoadCommand.RunAsync(args[1..], Console.Out, Console.Error);
        }

        return Run(args, Console.Out, Console.Error, System.Environment.CurrentDirectory);
    }

    internal static int Run(string[] args, TextWriter output, TextWriter error, string workingFolder)
    {
        if (args.Length > 0 && args[0] == "sim-run")
        {
            return SimRunCommand.Run(args[1..], output, error);
        }

        if (args.Length > 0 && args[0] == "match-load")
        {
            return MatchLoadCommand.Run(args[1..], output, error, FindRepositoryRoot(workingFolder));
        }

        if (args.Length > 0 && args[0] == "add-test-loops")
        {
            return TestLab.AddTestLoopsCommand.Run(args[1..], output, error);
        }

        if (args.Length > 0 && args[0] == "remap-bones")
        {
            return RemapBonesCommand.Run(args[1..], output, error, FindRepositoryContent(workingFolder));
        }

        if (args.Length > 0 && Models.ModelMeshCommands.Handles(args[0]))
        {
            return Models.ModelMeshCommands.Run(args[0], args[1..], output, error, FindRepositoryContent(workingFolder), workingFolder);
        }

        if (args.Length > 0 && args[0] == "build-sounds")
        {
            return RunContentCommand(args, output, error, workingFolder, "build-sounds", static (content, output) => Sounds.SoundCommands.Build(content, output));
        }

        if (args.Length > 0 && args[0] == "build-icons")
        {
            return RunContentCommand(args, output, error, workingFolder, "build-icons", static (content, output) => Icons.IconCommands.Build(content, output));
        }

        if (args.Length > 0 && args[0] == "build-texts")
        {
            return RunContentCommand(args, output, error, workingFolder, "build-texts", static (content, output) => TextCommands.BuildTexts(content, output));
        }

        if (args.Length > 0 && args[0] == "gen-messages")
        {
            string? root = FindRepositoryRoot(workingFolder);
            if (root is null)
            {
                error.WriteLine("No repository found; run gen-messages inside it.");
                return 1;
            }

            return Messages.GenMessagesCommand.Run(args[1..], output, error, root);
        }

        if (args.Length is not (2 or 4) || (args.Length == 4 && args[2] != "--content"))
        {
            error.WriteLine(c_usage);
            return 1;
        }

        string command = args[0];
        string level = args[1];
        if (!LevelFiles.IsValidLevelName(level))
        {
            error.WriteLine($"Invalid level name '{level}': use letters, digits and '_' only.");
            return 1;
        }

        string? content = args.Length == 4 ? args[3] : FindRepositoryContent(workingFolder);
        if (content is null || !Directory.Exists(content))
        {
            error.WriteLine("No content folder found; run inside the repository or pass --content <folder>.");
            return 1;
        }

        var files = new LevelFiles(content);
        try
        {
            ServerSceneData scene = command switch
            {
                "bake-nav" => LevelCommands.BakeNav(files, level),
                "build-level" => LevelCommands.BuildLevel(files, level),
                _ => throw new ArgumentException($"Unknown command '{command}'."),
            };
            ServerPathfindingData nav = scene.m_pathFindingData!;
            output.WriteLine($"{level}: {nav.m_nodes?.Length ?? 0} nodes, {nav.m_linkSources?.Length ?? 0} links, " +
                $"{nav.m_areas?.Length ?? 0} areas -> {files.SceneFile(level)}");
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or ArgumentException or InvalidOperationException
            or Newtonsoft.Json.JsonException or UnauthorizedAccessException)
        {
            error.WriteLine($"{command} {level} failed: {ex.Message}");
            return 2;
        }
    }

    private static int RunContentCommand(string[] args, TextWriter output, TextWriter error, string workingFolder, string name, Func<string, TextWriter, int> build)
    {
        if (args.Length is not (1 or 3) || (args.Length == 3 && args[1] != "--content"))
        {
            error.WriteLine(c_usage);
            return 1;
        }

        string? content = args.Length == 3 ? args[2] : FindRepositoryContent(workingFolder);
        if (content is null || !Directory.Exists(content))
        {
            error.WriteLine("No content folder found; run inside the repository or pass --content <folder>.");
            return 1;
        }

        try
        {
            build(content, output);
            return 0;
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException or Newtonsoft.Json.JsonException)
        {
            error.WriteLine($"{name} failed: {ex.Message}");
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
}
