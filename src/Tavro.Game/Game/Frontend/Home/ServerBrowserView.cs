/*
 * Shows the servers of a view model in a fixed set of rows that are built once and then reused.
 * The constructor builds the rows and the status text, subscribes to the model and its server
 * collection, and draws the first state. Each later change, whichever of the two reports it, leads
 * to ShowAll, which redraws everything from the model. Row i stands for server i, and a join click
 * looks the server up by that index.
 */
using System.Collections.Specialized;
using System.ComponentModel;
using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The server panel of the home's community view: up to five joinable match servers with their name, mode and
/// players and a join button each, a refresh button and the loading or empty text. It shows a
/// <see cref="ServerBrowserViewModel"/> on the view's object, which fetches while the view is shown. Element names
/// ("ServerRefresh", "ServerJoin_1", "ServerBrowserStatus" …) are what scripts click and read.
/// </summary>
internal sealed class ServerBrowserView
{
    /// <summary>
    /// Rows follow each other at a step of 90, this height plus a gap of 6. Five rows starting at
    /// 56 end at 500, inside the panel's 566.
    /// </summary>
    private const float c_rowHeight = 84f;

    private readonly ServerBrowserViewModel m_model;
    private readonly TextLabel m_status;
    private readonly List<(RectTransform Rect, TextLabel Name, TextLabel Description, TextLabel Players)> m_rows = [];

    public ServerBrowserView(RectTransform view)
    {
        ArgumentNullException.ThrowIfNull(view);
        // Takes a model already on the view's object before adding one, so that the object does
        // not end up with two models fetching separately.
        m_model = view.SceneObject.GetComponent<ServerBrowserViewModel>() ?? view.SceneObject.AddComponent<ServerBrowserViewModel>();
        RectTransform panel = Ui.Rect(view.Transform, "ServerBrowser", new Vector2(1f, 1f), Vector2.Zero, new Vector2(424f, 566f));
        Ui.Panel(panel, UiPalette.Panel);
        Ui.Label(Ui.Rect(panel.Transform, "ServerBrowserTitle", new Vector2(0f, 1f), new Vector2(20f, -8f), new Vector2(250f, 36f)), UiText.Localize(LocalizationSids.SID_SERVER_BROWSER_TITLE), 24f, bold: true, color: UiPalette.Gold);
        Ui.Button(panel.Transform, "ServerRefresh", UiText.Localize(LocalizationSids.SID_SERVER_BROWSER_REFRESH), new Vector2(1f, 1f), new Vector2(-16f, -8f), new Vector2(130f, 36f), m_model.FetchServers, fontSize: 16f);
        for (int i = 0; i < ServerBrowserViewModel.c_pageSize; i++)
        {
            m_rows.Add(BuildRow(panel, i));
        }

        m_status = Ui.Label(Ui.Rect(panel.Transform, "ServerBrowserStatus", new Vector2(0.5f, 1f), new Vector2(0f, -200f), new Vector2(380f, 90f)), string.Empty, 19f, HorizontalTextAlignment.Center, color: UiPalette.Muted);
        // Subscribed after the rows and the status label exist, because both handlers run ShowAll,
        // which uses them. The direct call below covers servers an existing model may already
        // hold, for which no event would come.
        m_model.PropertyChanged += OnModelChanged;
        m_model.Servers.CollectionChanged += OnServersChanged;
        ShowAll();
    }

    private (RectTransform, TextLabel, TextLabel, TextLabel) BuildRow(RectTransform panel, int index)
    {
        // Element names count from 1 while the index counts from 0: index 1 is "ServerRow_2" at
        // -146.
        RectTransform rect = Ui.Rect(panel.Transform, "ServerRow_" + (index + 1).ToString(CultureInfo.InvariantCulture), new Vector2(0f, 1f), new Vector2(16f, -56f - (index * (c_rowHeight + 6f))), new Vector2(392f, c_rowHeight));
        Ui.Panel(rect, UiPalette.Row);
        TextLabel name = Ui.Label(Ui.Rect(rect.Transform, "Name", new Vector2(0f, 1f), new Vector2(12f, -6f), new Vector2(250f, 30f)), string.Empty, 19f, bold: true);
        name.Wrap = false;
        TextLabel description = Ui.Label(Ui.Rect(rect.Transform, "Description", new Vector2(0f, 1f), new Vector2(12f, -38f), new Vector2(250f, 24f)), string.Empty, 15f, color: UiPalette.Muted);
        TextLabel players = Ui.Label(Ui.Rect(rect.Transform, "Players", new Vector2(0f, 0f), new Vector2(12f, 2f), new Vector2(250f, 22f)), string.Empty, 15f);
        // The click keeps a row number and not a server, since the row is reused and may show a
        // different server after a refresh.
        int row = index;
        Ui.Button(rect.Transform, "ServerJoin_" + (index + 1).ToString(CultureInfo.InvariantCulture), UiText.Localize(LocalizationSids.SID_SERVER_BROWSER_JOIN), new Vector2(1f, 0.5f), new Vector2(-12f, 0f), new Vector2(110f, 44f), () => Join(row), UiPalette.Accent);
        return (rect, name, description, players);
    }

    private void Join(int row)
    {
        // The list can be shorter at the click than when the row was drawn; a row without a server
        // is then ignored instead of indexing past the end.
        if (row < m_model.Servers.Count)
        {
            m_model.Servers[row].ConnectToServer();
        }
    }

    private void OnModelChanged(object? sender, PropertyChangedEventArgs e) => ShowAll();

    private void OnServersChanged(object? sender, NotifyCollectionChangedEventArgs e) => ShowAll();

    private void ShowAll()
    {
        int count = m_model.Servers.Count;
        // Goes over the rows, not the servers: with two servers the rows after the second are
        // hidden, and servers beyond the last row are left out.
        for (int i = 0; i < m_rows.Count; i++)
        {
            (RectTransform rect, TextLabel name, TextLabel description, TextLabel players) = m_rows[i];
            bool shown = i < count;
            rect.SceneObject.SetActive(shown);
            if (shown)
            {
                ServerBrowserViewModel.Server server = m_model.Servers[i];
                Ui.FitOneLine(name, server.Name, 19f, 14f);
                description.Text = server.Description;
                players.Text = server.NumPlayers;
            }
        }

        // The count is checked first, so a refresh with servers still listed does not put the
        // loading text over the rows. With no servers, the fetching flag tells "still loading"
        // from "none found".
        m_status.Text = count > 0 ? string.Empty
            : m_model.IsFetchingServers ? UiText.Localize(LocalizationSids.SID_SERVER_BROWSER_LOADING)
            : UiText.Localize(LocalizationSids.SID_SERVER_BROWSER_EMPTY);
    }
}
