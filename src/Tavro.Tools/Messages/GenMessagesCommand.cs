/*
 * Generates the message code in memory, then compares it with the working tree or writes it there.
 * Run loads the table and generates the texts before it touches a file, so a table that fails to
 * load or validate leaves the tree unchanged. Differences and StaleFiles both work on paths
 * relative to the repository root, as the generator returns them, and Run uses both to report and
 * to clean up.
 */
namespace Tavro.Tools.Messages;

/// <summary>
/// <c>gen-messages [--check]</c>: writes the match messages' code from their table, removing generated files the table
/// no longer declares; with <c>--check</c> it only reports the files that differ and fails when any does.
/// </summary>
internal static class GenMessagesCommand
{
    public const string c_usage =
        "  gen-messages [--check]  write the match messages' classes, formatters, arguments, dispatchers and channel tables\n" +
        "                          from src/Tavro.Simulation/Network/MP/Messages/MatchMessages.json (--check: only compare)\n";

    /// <summary>
    /// Returns 0 on success, 1 for wrong arguments or for differences found with --check, and 2
    /// when the table can't be read or is invalid.
    /// </summary>
    public static int Run(string[] args, TextWriter output, TextWriter error, string repositoryRoot)
    {
        ArgumentNullException.ThrowIfNull(args);
        ArgumentNullException.ThrowIfNull(output);
        ArgumentNullException.ThrowIfNull(error);
        // The pattern matches a single argument in exactly this spelling; "--check" followed by
        // anything else ends in the usage text.
        var check = args is ["--check"];
        if (args.Length > 0 && !check)
        {
            error.WriteLine(c_usage);
            return 1;
        }

        IReadOnlyList<(string Path, string Text)> files;
        try
        {
            files = MatchMessageCodeGenerator.Generate(MatchMessageTable.Load(repositoryRoot));
        }
        catch (Exception ex) when (ex is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            error.WriteLine($"gen-messages failed: {ex.Message}");
            return 2;
        }

        // Must come before the writing below: afterwards the files would match and the summary
        // would report no changes.
        var changed = Differences(files, repositoryRoot);
        if (check)
        {
            foreach (var path in changed)
            {
                error.WriteLine($"out of date: {path}");
            }

            output.WriteLine(changed.Count == 0 ? $"{files.Count} generated files are up to date" : $"{changed.Count} generated files are out of date: run gen-messages");
            return changed.Count == 0 ? 0 : 1;
        }

        foreach (var (path, text) in files)
        {
            var full = Path.Combine(repositoryRoot, path);
            Directory.CreateDirectory(Path.GetDirectoryName(full)!);
            File.WriteAllText(full, text);
        }

        // The sequence is lazy, but sorting reads a folder's whole listing before the first path
        // comes out, so deleting here doesn't disturb the enumeration.
        foreach (var stale in StaleFiles(files, repositoryRoot))
        {
            File.Delete(Path.Combine(repositoryRoot, stale));
        }

        output.WriteLine($"{files.Count} files generated, {changed.Count} changed");
        return 0;
    }

    /// <summary>Generated paths whose file is missing or holds other text, then files of the generated folders the table no longer makes.</summary>
    public static IReadOnlyList<string> Differences(IReadOnlyList<(string Path, string Text)> files, string repositoryRoot)
    {
        ArgumentNullException.ThrowIfNull(files);
        var changed = new List<string>();
        foreach (var (path, text) in files)
        {
            var full = Path.Combine(repositoryRoot, path);
            // The comparison is exact, so a file that differs only in its line endings counts as
            // changed.
            if (!File.Exists(full) || File.ReadAllText(full) != text)
            {
                changed.Add(path);
            }
        }

        changed.AddRange(StaleFiles(files, repositoryRoot));
        return changed;
    }

    // Only the folders that hold nothing but generated files; the producers beside the containers are written by hand.
    private static IEnumerable<string> StaleFiles(IReadOnlyList<(string Path, string Text)> files, string repositoryRoot)
    {
        var generated = files.Select(f => f.Path).ToHashSet(StringComparer.Ordinal);
        foreach (var folder in new[] { MatchMessageCodeGenerator.c_argsFolder, MatchMessageCodeGenerator.c_formattersFolder })
        {
            var full = Path.Combine(repositoryRoot, folder);
            if (!Directory.Exists(full))
            {
                continue;
            }

            foreach (var file in Directory.EnumerateFiles(full, "*.cs").Order(StringComparer.Ordinal))
            {
                // Joined as plain text, so the folder constants must end in the separator the
                // generator's paths use. Otherwise the lookup misses and current files are taken
                // for stale ones, which Run deletes.
                var relative = folder + Path.GetFileName(file);
                if (!generated.Contains(relative))
                {
                    yield return relative;
                }
            }
        }
    }
}
