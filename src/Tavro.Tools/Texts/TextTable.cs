using System.Globalization;
using CsvHelper;
using CsvHelper.Configuration;

namespace Tavro.Tools;

/// <summary>
/// The localization source: a comma-separated table whose first column is "id" and whose other columns are named
/// after the languages, one row per string id. Rows keep their order; blank lines are skipped.
/// </summary>
internal sealed class TextTable
{
    private const string c_idColumn = "id";

    private TextTable(string[] languages, List<(string Id, string[] Texts)> rows)
    {
        Languages = languages;
        Rows = rows;
    }

    public string[] Languages { get; }

    /// <summary>Each id with its texts in the order of <see cref="Languages"/>.</summary>
    public List<(string Id, string[] Texts)> Rows { get; }

    /// <exception cref="InvalidDataException">A malformed header, an empty or repeated id, or a ragged row.</exception>
    public static TextTable Read(TextReader reader, string sourceName)
    {
        var config = new CsvConfiguration(CultureInfo.InvariantCulture)
        {
            HasHeaderRecord = true,
            IgnoreBlankLines = true,
            DetectColumnCountChanges = true,
        };
        using var csv = new CsvReader(reader, config);
        if (!csv.Read() || !csv.ReadHeader() || csv.HeaderRecord is not { Length: > 1 } header || header[0] != c_idColumn)
        {
            throw new InvalidDataException($"{sourceName}: the first line must name the columns, beginning with \"{c_idColumn}\".");
        }

        string[] languages = header[1..];
        var rows = new List<(string, string[])>();
        var seen = new HashSet<string>(StringComparer.Ordinal);
        try
        {
            while (csv.Read())
            {
                int line = csv.Parser.Row;
                string id = csv.GetField(0) ?? "";
                if (id.Length == 0)
                {
                    throw new InvalidDataException($"{sourceName}:{line}: a row without an id.");
                }

                if (!seen.Add(id))
                {
                    throw new InvalidDataException($"{sourceName}:{line}: the id '{id}' is listed twice.");
                }

                var texts = new string[languages.Length];
                for (int i = 0; i < languages.Length; i++)
                {
                    texts[i] = csv.GetField(i + 1) ?? "";
                }

                rows.Add((id, texts));
            }
        }
        catch (CsvHelperException ex)
        {
            throw new InvalidDataException($"{sourceName}:{ex.Context?.Parser?.Row}: {ex.Message.Split('\n')[0]}", ex);
        }

        return new TextTable(languages, rows);
    }
}
