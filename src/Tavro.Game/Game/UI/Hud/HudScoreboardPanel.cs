using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// Builds the match HUD's scoreboard panel: a <see cref="Scoreboard"/> with two layouts under one title, the ranked
/// list of a free-for-all round (sixteen rows) and the two team columns of a team round (eight rows each, the own
/// team on the left). Each row template holds its place number, a tinted place box, the default avatar, the name
/// and the three figures. <see cref="BuildEndOfRound"/> makes the end-of-round board of the same rows, larger, and
/// <see cref="BuildEndOfRoundTeams"/> the end-of-round board of a team round, in the two team columns.
/// </summary>
internal static class HudScoreboardPanel
{
    public const int c_singleRows = 16;
    public const int c_teamColumnRows = 8;

    private const float c_rowHeight = 24f;
    private const float c_rowStep = 26f;
    private const float c_singleWidth = 616f;
    private const float c_teamColumnWidth = 300f;
    private const float c_singleRowsTop = 88f;
    private const float c_teamRowsTop = 110f;
    private const float c_singleBottomMargin = 16f;
    private const float c_teamBottomMargin = 12f;
    private const float c_panelWidth = 640f;

    // Darker and less see-through than the HUD's panels: the board is read over a moving arena.
    private static readonly Color s_background = new(0.05f, 0.06f, 0.1f, 0.9f);

    /// <summary>Where the columns of a row start and how wide they are: place, avatar, name, kills, deaths, score.</summary>
    private static readonly (float X, float Width)[] s_singleCells = [(0f, 28f), (32f, 22f), (60f, 256f), (316f, 100f), (416f, 100f), (516f, 100f)];
    private static readonly (float X, float Width)[] s_teamCells = [(0f, 24f), (27f, 20f), (50f, 100f), (150f, 50f), (200f, 50f), (250f, 50f)];
    private static readonly (float X, float Width)[] s_endOfRoundCells = [(0f, 40f), (46f, 30f), (84f, 330f), (420f, 105f), (525f, 105f), (630f, 105f)];
    private static readonly (float X, float Width)[] s_endOfRoundTeamCells = [(0f, 34f), (38f, 26f), (70f, 190f), (262f, 76f), (338f, 76f), (414f, 76f)];
    private const float c_endOfRoundColumnWidth = 490f;
    private const float c_endOfRoundWidth = 740f;
    private const float c_endOfRoundRowHeight = 38f;
    private const float c_endOfRoundRowStep = 40f;

    /// <summary>The panel under <paramref name="root"/>, hidden, with its board in the team layout until the HUD picks one.</summary>
    public static Scoreboard Build(Transform root)
    {
        RectTransform panel = Ui.Rect(root, "Scoreboard", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(c_panelWidth, 520f));
        panel.SceneObject.SetActive(false);
        Ui.Panel(panel, s_background);
        RectTransform title = Ui.Rect(panel.Transform, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -10f), new Vector2(600f, 40f));
        Ui.Label(title, UiText.Localize("SID_HUD_SCOREBOARD"), 28f, HorizontalTextAlignment.Center, bold: true);
        string[] headers = ["#", "", UiText.Localize("SID_HUD_SCOREBOARD_PLAYER"), UiText.Localize("SID_HUD_SCOREBOARD_KILLS"),
            UiText.Localize("SID_HUD_SCOREBOARD_DEATHS"), UiText.Localize("SID_HUD_SCOREBOARD_SCORE")];

        RectTransform single = Ui.Cover(panel.Transform, "Single");
        Headers(single.Transform, 12f, -58f, s_singleCells, headers, 17f, abbreviate: false);
        var rows = new ScoreboardRow[c_singleRows];
        for (int r = 0; r < rows.Length; r++)
        {
            rows[r] = Row(single.Transform, "Row", r, new Vector2(12f, -c_singleRowsTop - (r * c_rowStep)), new Vector2(c_singleWidth, c_rowHeight), s_singleCells, 17f);
        }

        RectTransform teams = Ui.Cover(panel.Transform, "Teams");
        string[] sides = ["SID_HUD_YOUR_TEAM", "SID_HUD_ENEMY_TEAM"];
        var columns = new ScoreboardRow[2][];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 12f : 328f;
            RectTransform caption = Ui.Rect(teams.Transform, "Side" + side.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(x, -54f),
                new Vector2(c_teamColumnWidth, 28f));
            Ui.Label(caption, UiText.Localize(sides[side]), 19f, HorizontalTextAlignment.Center, bold: true, color: side == 0 ? UiPalette.Friendly : UiPalette.Enemy);
            Headers(teams.Transform, x, -84f, s_teamCells, headers, 15f, abbreviate: true);
            columns[side] = new ScoreboardRow[c_teamColumnRows];
            for (int r = 0; r < c_teamColumnRows; r++)
            {
                columns[side][r] = Row(teams.Transform, side == 0 ? "Left" : "Right", r, new Vector2(x, -c_teamRowsTop - (r * c_rowStep)), new Vector2(c_teamColumnWidth, c_rowHeight),
                    s_teamCells, 16f);
            }
        }

        Scoreboard board = panel.SceneObject.AddComponent<Scoreboard>();
        board.m_scoreboardTypeSingle = single.SceneObject;
        board.m_scoreboardTypeTeams = teams.SceneObject;
        board.m_rows = rows;
        board.m_leftRows = columns[0];
        board.m_rightRows = columns[1];
        board.OnRowsFilled += rows => FitToRows(panel, board.m_scoreboardType, rows);
        return board;
    }

    /// <summary>
    /// The end-of-round board under <paramref name="parent"/>, hidden until the caller shows it: a header line and
    /// <paramref name="rows"/> rows standing shown, which the board fills once from the round's end-of-round data.
    /// </summary>
    public static Scoreboard BuildEndOfRound(Transform parent, int rows)
    {
        rows = Math.Max(0, rows);
        RectTransform table = Ui.Rect(parent, "EndOfRoundBoard", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f),
            new Vector2(c_endOfRoundWidth + 20f, 56f + (rows * c_endOfRoundRowStep)));
        table.SceneObject.SetActive(false);
        Ui.Panel(table, s_background);
        RectTransform layout = Ui.Cover(table.Transform, "EOR");
        string[] headers = ["#", "", UiText.Localize("SID_HUD_SCOREBOARD_PLAYER"), UiText.Localize("SID_HUD_SCOREBOARD_KILLS"),
            UiText.Localize("SID_HUD_SCOREBOARD_DEATHS"), UiText.Localize("SID_HUD_SCOREBOARD_SCORE")];
        Headers(layout.Transform, 10f, -8f, s_endOfRoundCells, headers, 19f, abbreviate: false);
        var boardRows = new ScoreboardRow[rows];
        for (int r = 0; r < rows; r++)
        {
            boardRows[r] = Row(layout.Transform, "Row_", r, new Vector2(10f, -44f - (r * c_endOfRoundRowStep)), new Vector2(c_endOfRoundWidth, c_endOfRoundRowHeight),
                s_endOfRoundCells, 21f);
            boardRows[r].SceneObject.SetActive(true);
        }
        Scoreboard board = table.SceneObject.AddComponent<Scoreboard>();
        board.m_scoreboardType = Scoreboard.ScoreboardType.EOR;
        board.m_scoreboardTypeEOR = layout.SceneObject;
        board.m_rows = boardRows;
        return board;
    }

    /// <summary>
    /// The end-of-round board of a team round under <paramref name="parent"/>, hidden until the caller shows it: the
    /// two team columns of the in-match board, larger, the player's team on the left under "Your team" with
    /// <paramref name="ownRows"/> rows and the enemies on the right with <paramref name="enemyRows"/>, which the board
    /// fills once from the round's end-of-round data.
    /// </summary>
    public static Scoreboard BuildEndOfRoundTeams(Transform parent, int ownRows, int enemyRows)
    {
        ownRows = Math.Max(0, ownRows);
        enemyRows = Math.Max(0, enemyRows);
        int rows = Math.Max(1, Math.Max(ownRows, enemyRows));
        float width = (2f * c_endOfRoundColumnWidth) + 50f;
        RectTransform table = Ui.Rect(parent, "EndOfRoundBoard", new Vector2(0.5f, 0.5f), new Vector2(0f, 10f),
            new Vector2(width, 92f + (rows * c_endOfRoundRowStep)));
        table.SceneObject.SetActive(false);
        Ui.Panel(table, s_background);
        RectTransform layout = Ui.Cover(table.Transform, "EOR");
        string[] headers = ["#", "", UiText.Localize("SID_HUD_SCOREBOARD_PLAYER"), UiText.Localize("SID_HUD_SCOREBOARD_KILLS"),
            UiText.Localize("SID_HUD_SCOREBOARD_DEATHS"), UiText.Localize("SID_HUD_SCOREBOARD_SCORE")];
        string[] sides = ["SID_HUD_YOUR_TEAM", "SID_HUD_ENEMY_TEAM"];
        var columns = new ScoreboardRow[2][];
        for (int side = 0; side < 2; side++)
        {
            float x = side == 0 ? 15f : 35f + c_endOfRoundColumnWidth;
            RectTransform caption = Ui.Rect(layout.Transform, "Side" + side.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(x, -8f),
                new Vector2(c_endOfRoundColumnWidth, 32f));
            Ui.Label(caption, UiText.Localize(sides[side]), 22f, HorizontalTextAlignment.Center, bold: true, color: side == 0 ? UiPalette.Friendly : UiPalette.Enemy);
            Headers(layout.Transform, x, -44f, s_endOfRoundTeamCells, headers, 17f, abbreviate: false);
            columns[side] = new ScoreboardRow[side == 0 ? ownRows : enemyRows];
            for (int r = 0; r < columns[side].Length; r++)
            {
                columns[side][r] = Row(layout.Transform, side == 0 ? "Left" : "Right", r, new Vector2(x, -80f - (r * c_endOfRoundRowStep)),
                    new Vector2(c_endOfRoundColumnWidth, c_endOfRoundRowHeight), s_endOfRoundTeamCells, 19f);
                columns[side][r].SceneObject.SetActive(true);
            }
        }
        Scoreboard board = table.SceneObject.AddComponent<Scoreboard>();
        board.m_scoreboardType = Scoreboard.ScoreboardType.EOR;
        board.m_scoreboardTypeEOR = layout.SceneObject;
        board.m_leftRows = columns[0];
        board.m_rightRows = columns[1];
        return board;
    }

    /// <summary>Switches <paramref name="board"/>'s panel to <paramref name="type"/>: only that layout's root stays, and the panel is as tall as all its rows until the next fill fits it to the players.</summary>
    public static void UseLayout(Scoreboard board, Scoreboard.ScoreboardType type)
    {
        ArgumentNullException.ThrowIfNull(board);
        board.m_scoreboardType = type;
        board.m_scoreboardTypeTeams?.SetActive(false);
        board.m_scoreboardTypeSingle?.SetActive(false);
        if (board.GetComponent<RectTransform>() is { } panel)
        {
            FitToRows(panel, type, type == Scoreboard.ScoreboardType.Teams ? c_teamColumnRows : c_singleRows);
        }
    }

    /// <summary>The panel as tall as <paramref name="rows"/> rows of <paramref name="type"/>'s layout (one at least), so no empty band hangs under the last player.</summary>
    public static void FitToRows(RectTransform panel, Scoreboard.ScoreboardType type, int rows)
    {
        ArgumentNullException.ThrowIfNull(panel);
        bool teams = type == Scoreboard.ScoreboardType.Teams;
        int shown = Math.Clamp(rows, 1, teams ? c_teamColumnRows : c_singleRows);
        float height = teams ? c_teamRowsTop + (shown * c_rowStep) + c_teamBottomMargin : c_singleRowsTop + (shown * c_rowStep) + c_singleBottomMargin;
        panel.SizeDelta = new Vector2(c_panelWidth, height);
    }

    private static void Headers(Transform parent, float x, float y, (float X, float Width)[] cells, string[] texts, float size, bool abbreviate)
    {
        for (int c = 0; c < cells.Length; c++)
        {
            string text = abbreviate && c > 2 ? texts[c][..Math.Min(texts[c].Length, 1)] : texts[c];
            if (text.Length == 0)
            {
                continue;
            }
            RectTransform header = Ui.Rect(parent, "Header" + c.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(x + cells[c].X, y),
                new Vector2(cells[c].Width, 26f));
            Ui.Label(header, text, size, c == 2 ? HorizontalTextAlignment.Left : HorizontalTextAlignment.Center, bold: true);
        }
    }

    /// <summary>A hidden row template at <paramref name="position"/>, holding its 1-based place.</summary>
    private static ScoreboardRow Row(Transform parent, string name, int index, Vector2 position, Vector2 size, (float X, float Width)[] cells, float fontSize)
    {
        RectTransform rect = Ui.Rect(parent, name + index.ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), position, size);
        float height = size.Y;
        rect.SceneObject.SetActive(false);
        ScoreboardRow row = rect.SceneObject.AddComponent<ScoreboardRow>();
        row.m_backgroundImage = Ui.Panel(rect, UiPalette.HudPanel);
        RectTransform place = Cell(rect, "Position", cells[0], height);
        row.m_positionBackgroundImage = Ui.Panel(place, UiPalette.HudPanel);
        row.m_positionTextField = Ui.Label(Cell(place, "Text", (0f, cells[0].Width), height), (index + 1).ToString(CultureInfo.InvariantCulture), fontSize, HorizontalTextAlignment.Center, bold: true);
        RectTransform avatar = Cell(rect, "Avatar", cells[1], height);
        avatar.SizeDelta = new Vector2(cells[1].Width, cells[1].Width);
        row.m_avatarImage = avatar.SceneObject.AddComponent<RawImage>();
        row.m_avatarImage.Texture = UIConfig.Instance?.m_defaultAvatar?.Texture;
        row.m_avatarImage.RaycastTarget = false;
        row.m_nameTextField = Ui.Label(Cell(rect, "Name", cells[2], height), "", fontSize, HorizontalTextAlignment.Left);
        row.m_killsTextField = Ui.Label(Cell(rect, "Kills", cells[3], height), "", fontSize, HorizontalTextAlignment.Center);
        row.m_deathsTextField = Ui.Label(Cell(rect, "Deaths", cells[4], height), "", fontSize, HorizontalTextAlignment.Center);
        row.m_scoreTextField = Ui.Label(Cell(rect, "Score", cells[5], height), "", fontSize, HorizontalTextAlignment.Center);
        return row;
    }

    private static RectTransform Cell(RectTransform row, string name, (float X, float Width) cell, float height) =>
        Ui.Rect(row.Transform, name, new Vector2(0f, 0.5f), new Vector2(cell.X, 0f), new Vector2(cell.Width, height));
}
