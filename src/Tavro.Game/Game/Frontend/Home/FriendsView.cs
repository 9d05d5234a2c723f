/*
 * Lays out two fixed panels once and afterwards replaces only the rows inside them. Create adds
 * the component and hands the model to Build; from then on OnUpdate compares the model's Version
 * with the last one drawn and, when they differ, has ShowLists destroy the old rows and make new
 * ones. Opening the view, a friend request's push and the add button only start asynchronous work
 * on the model and never touch the rows, so a result becomes visible through a changed Version.
 * The row buttons call straight into their FriendViewModel.
 */
using System.Globalization;
using System.Numerics;
using Tavro.Engine;
using Tavro.Platform.Push;

namespace tavro;

/// <summary>
/// The friends view of the home: the player's friends (each with a remove button) on the left; on the right adding a
/// friend by backend id, the player's own id with a copy button, the requests from others (accept, decline) and the
/// player's own waiting requests (withdraw). It shows the signed-in player's <see cref="FriendsListViewModel"/>,
/// asks for the current list whenever the view opens and whenever a friend request's push arrives. Element names
/// ("FriendIdInput", "FriendAddButton", "FriendAccept_1", "FriendRow_2" …) are what scripts click and read.
/// </summary>
internal sealed class FriendsView : Tavro.Engine.Component
{
    /// <summary>
    /// Nine rows fill the 566 high panel: from -52 at 54 a row the ninth ends at -532, and the line
    /// counting the rest sits at -538 with a height of 26. Raising this needs a taller panel.
    /// </summary>
    public const int c_friendRows = 9;
    /// <summary>
    /// Holds for both lists on the right: the third incoming request ends at -338, above the title
    /// of the sent ones at -356, and the third sent one ends at -548.
    /// </summary>
    public const int c_requestRows = 3;
    private const float c_rowHeight = 48f;

    [NonSerialized] private FriendsListViewModel? m_model;
    [NonSerialized] private InputField? m_input;
    [NonSerialized] private TextLabel? m_ownId;
    [NonSerialized] private RectTransform? m_friendsPanel;
    [NonSerialized] private RectTransform? m_requestsPanel;
    /// <summary>
    /// Top-level objects of the rows, the empty texts and the "more" lines. Whatever ShowList
    /// creates must be added here, or the next redraw leaves it standing under the new rows.
    /// </summary>
    [NonSerialized] private readonly List<SceneObject> m_rowObjects = [];
    /// <summary>
    /// Keeps one sprite per avatar texture across redraws, so rebuilding the rows doesn't create
    /// sprites again.
    /// </summary>
    [NonSerialized] private readonly Dictionary<Texture, Sprite> m_sprites = [];
    [NonSerialized] private int m_shownVersion = -1;
    /// <summary>
    /// Differs from the empty string used while nobody is signed in, so the first OnUpdate writes
    /// the label in that case too.
    /// </summary>
    [NonSerialized] private string m_shownId = "\0";

    /// <summary>Builds the view in <paramref name="view"/> for the player's lists; the component lives on the view's object.</summary>
    public static FriendsView Create(RectTransform view, FriendsListViewModel model)
    {
        ArgumentNullException.ThrowIfNull(view);
        FriendsView friends = view.SceneObject.AddComponent<FriendsView>();
        friends.Build(view, model ?? throw new ArgumentNullException(nameof(model)));
        return friends;
    }

    protected override void OnEnable()
    {
        // Paired with OnDisable, so a hidden view ignores pushes; the refresh on the next opening
        // makes up for those it missed.
        PushNotification.OnPushReceived += OnPush;
        // The model is null until Build has run, and the refresh is then skipped.
        m_model?.RefreshAsync().Forget(this);
    }

    protected override void OnDisable() => PushNotification.OnPushReceived -= OnPush;

    protected override void OnUpdate()
    {
        if (m_model is not null && m_model.Version != m_shownVersion)
        {
            // Noted before drawing, so one version is drawn once and not again on every update.
            m_shownVersion = m_model.Version;
            ShowLists(m_model);
        }

        // Read on every update because the user can be missing or change while the view exists;
        // the comparison below keeps the label from being rewritten each time.
        string id = GameClient.Instance?.User?.PlayFabId ?? string.Empty;
        if (m_ownId is not null && !string.Equals(id, m_shownId, StringComparison.Ordinal))
        {
            m_shownId = id;
            m_ownId.Text = UiText.Localize(LocalizationSids.SID_PROFILE_PLAYER_ID, id);
        }
    }

    /// <summary>Copies the signed-in player's backend id (the desktop's share hand-over puts it on the clipboard) and says so.</summary>
    public static void CopyOwnId()
    {
        // Without a signed-in user, or with an empty id, nothing is copied and no toast claims
        // otherwise.
        if (GameClient.Instance?.User?.PlayFabId is not { Length: > 0 } id)
        {
            return;
        }

        NativeSharing.ShareText(id, showShareDialogBox: false);
        UIToast.Show(ToastKind.Notification, UiText.Localize(LocalizationSids.SID_PROFILE_ID_COPIED), id);
    }

    private void Build(RectTransform view, FriendsListViewModel model)
    {
        m_model = model;
        m_friendsPanel = Ui.Rect(view.Transform, "FriendsPanel", new Vector2(0f, 1f), Vector2.Zero, new Vector2(600f, 566f));
        Ui.Panel(m_friendsPanel, UiPalette.Panel);
        Ui.Label(Ui.Rect(m_friendsPanel.Transform, "FriendsTitle", new Vector2(0f, 1f), new Vector2(20f, -8f), new Vector2(400f, 36f)), UiText.Localize(LocalizationSids.SID_FRIENDS_TITLE), 26f, bold: true, color: UiPalette.Gold);

        m_requestsPanel = Ui.Rect(view.Transform, "FriendRequestsPanel", new Vector2(1f, 1f), Vector2.Zero, new Vector2(624f, 566f));
        Ui.Panel(m_requestsPanel, UiPalette.Panel);
        Transform side = m_requestsPanel.Transform;
        Ui.Label(Ui.Rect(side, "FriendAddTitle", new Vector2(0f, 1f), new Vector2(20f, -8f), new Vector2(580f, 32f)), UiText.Localize(LocalizationSids.SID_FRIENDS_ADD_TITLE), 22f, bold: true, color: UiPalette.Gold);
        m_input = BuildInput(side);
        Ui.Button(side, "FriendAddButton", UiText.Localize(LocalizationSids.SID_ADDFRIEND), new Vector2(1f, 1f), new Vector2(-16f, -46f), new Vector2(170f, 44f), AddFromInput, UiPalette.Accent, 18f);
        // Starts empty; OnUpdate fills in the id.
        m_ownId = Ui.Label(Ui.Rect(side, "FriendOwnId", new Vector2(0f, 1f), new Vector2(20f, -100f), new Vector2(420f, 30f)), string.Empty, 16f, color: UiPalette.Muted);
        Ui.Button(side, "FriendCopyIdButton", UiText.Localize(LocalizationSids.SID_PROFILE_COPY_ID), new Vector2(1f, 1f), new Vector2(-16f, -98f), new Vector2(170f, 34f), CopyOwnId, fontSize: 16f);
        Ui.Label(Ui.Rect(side, "FriendRequestsTitle", new Vector2(0f, 1f), new Vector2(20f, -146f), new Vector2(580f, 30f)), UiText.Localize(LocalizationSids.SID_FRIENDS_REQUESTS), 20f, bold: true, color: UiPalette.Gold);
        Ui.Label(Ui.Rect(side, "FriendSentTitle", new Vector2(0f, 1f), new Vector2(20f, -356f), new Vector2(580f, 30f)), UiText.Localize(LocalizationSids.SID_FRIENDS_SENT), 20f, bold: true, color: UiPalette.Gold);
    }

    private InputField BuildInput(Transform parent)
    {
        InputField field = HomeInput.Field(parent, "FriendIdInput", new Vector2(20f, -46f), new Vector2(400f, 44f), UiText.Localize(LocalizationSids.SID_FRIENDS_ADD_PLACEHOLDER), FriendsListViewModel.c_maxIdLength, wrap: false);
        // Submitting the field takes the same path as the add button.
        field.OnSubmit.AddListener(_ => AddFromInput());
        return field;
    }

    private void AddFromInput()
    {
        if (m_model is null || m_input is null)
        {
            return;
        }

        // The add call takes no argument, so the id has to be in the model's property before it
        // starts.
        m_model.FriendPlayFabId = m_input.Text;
        // Cleared without waiting for the outcome, so after a failed add the id must be entered
        // again.
        m_input.Text = string.Empty;
        m_model.AddFriendByPlayFabId().Forget(this);
    }

    private void OnPush(PushMessage message)
    {
        // Only a friend request's push changes the lists; any other message is for the toast alone.
        if (message.Intent is { Length: > 0 } intent && m_model is not null && ReadIntentType(intent) == PushNotification.c_topic)
        {
            m_model.RefreshAsync().Forget(this);
        }
    }

    /// <summary>
    /// Gives null for text that isn't valid JSON, so a malformed push is ignored like one of
    /// another type instead of throwing out of the push event.
    /// </summary>
    private static string? ReadIntentType(string intent)
    {
        try
        {
            return PushNotificationIntent.FromJson(intent)?.Type;
        }
        catch (Newtonsoft.Json.JsonException)
        {
            return null;
        }
    }

    private void ShowLists(FriendsListViewModel model)
    {
        foreach (SceneObject row in m_rowObjects)
        {
            // The old rows must be gone before new ones are made, since both use the same names,
            // such as "FriendRow_1".
            EngineObject.DestroyImmediate(row);
        }

        m_rowObjects.Clear();
        // The panels can't be null here: Build sets them together with the model, and OnUpdate
        // draws only once there is a model.
        ShowList(m_friendsPanel!, "Friend", model.Friends, c_friendRows, -52f, LocalizationSids.SID_FRIENDS_EMPTY, static (row, r) =>
            [("FriendRemove_" + r, LocalizationSids.SID_REMOVEFRIEND, row.RemoveFriend)]);
        // Accept comes first because ShowList gives the accent colour to the first of several
        // buttons.
        ShowList(m_requestsPanel!, "FriendRequest", model.FriendRequests, c_requestRows, -182f, LocalizationSids.SID_FRIENDS_REQUESTS_EMPTY, static (row, r) =>
            [("FriendAccept_" + r, LocalizationSids.SID_ACCEPTFRIENDREQUEST, row.AcceptFriendRequest), ("FriendDecline_" + r, LocalizationSids.SID_REJECTFRIENDREQUEST, row.RejectFriendRequest)]);
        ShowList(m_requestsPanel!, "FriendSent", model.WaitingForFriendRequestResponses, c_requestRows, -392f, LocalizationSids.SID_FRIENDS_SENT_EMPTY, static (row, r) =>
            [("FriendWithdraw_" + r, LocalizationSids.SID_CANCELFRIENDREQUEST, row.CancelFriendRequest)]);
    }

    /// <summary>
    /// Draws one list downwards from top, a negative offset from the panel's upper edge. The
    /// buttons callback gets the row and its number and returns the actions from left to right.
    /// </summary>
    private void ShowList(RectTransform panel, string prefix, IList<FriendViewModel> rows, int maxRows, float top, string emptySid, Func<FriendViewModel, string, (string Name, string Sid, Action Click)[]> buttons)
    {
        if (rows.Count == 0)
        {
            RectTransform empty = Ui.Rect(panel.Transform, prefix + "Empty", new Vector2(0f, 1f), new Vector2(20f, top), new Vector2(560f, 40f));
            Ui.Label(empty, UiText.Localize(emptySid), 17f, color: UiPalette.Muted);
            m_rowObjects.Add(empty.SceneObject);
            return;
        }

        // Leaves 16 on either side: 568 in the friends panel, 592 in the requests panel.
        float width = panel.SizeDelta.X - 32f;
        for (int i = 0; i < Math.Min(rows.Count, maxRows); i++)
        {
            FriendViewModel row = rows[i];
            // Names count from 1, so the first row is "FriendRow_1"; its buttons carry the same
            // number.
            string number = (i + 1).ToString(CultureInfo.InvariantCulture);
            // Rows are 48 high with a gap of 6: with top -52 the third row (i = 2) starts at -160.
            RectTransform rect = Ui.Rect(panel.Transform, prefix + "Row_" + number, new Vector2(0f, 1f), new Vector2(16f, top - (i * (c_rowHeight + 6f))), new Vector2(width, c_rowHeight));
            Ui.Panel(rect, UiPalette.Row);
            Image avatar = Ui.Picture(Ui.Rect(rect.Transform, "Avatar", new Vector2(0f, 0.5f), new Vector2(6f, 0f), new Vector2(38f, 38f)), null, preserveAspect: true);
            ShowAvatar(avatar, row.Avatar);
            // Sets the picture again when the row's model reports a change, as an avatar can
            // arrive after the row is drawn. The name is read just once per redraw.
            row.PropertyChanged += (_, _) => ShowAvatar(avatar, row.Avatar);
            // Names come from other players: a plain label, so markup in a name shows as typed.
            TextLabel name = Ui.Label(Ui.Rect(rect.Transform, "Name", new Vector2(0f, 0.5f), new Vector2(54f, 0f), new Vector2(width - 54f - 320f, 40f)), row.DisplayName, 18f, bold: true);
            // The name gets the width less 374, which is 194 for a friend, and keeps to one line
            // there. The 320 held back on the right has room for two buttons.
            name.Wrap = false;
            (string Name, string Sid, Action Click)[] actions = buttons(row, number);
            for (int b = 0; b < actions.Length; b++)
            {
                // Counts back from the right edge so the last button is at -8: two actions give
                // -164 and -8, a single one -8. The step of 156 is the button's 150 plus a gap of
                // 6.
                float x = -8f - ((actions.Length - 1 - b) * 156f);
                Ui.Button(rect.Transform, actions[b].Name, UiText.Localize(actions[b].Sid), new Vector2(1f, 0.5f), new Vector2(x, 0f), new Vector2(150f, 38f), actions[b].Click, b == 0 && actions.Length > 1 ? UiPalette.Accent : null, 15f);
            }

            m_rowObjects.Add(rect.SceneObject);
        }

        if (rows.Count > maxRows)
        {
            // Takes the place of the row after the last one shown; with 12 friends it sits at -538
            // and reports 3 more.
            RectTransform more = Ui.Rect(panel.Transform, prefix + "More", new Vector2(0f, 1f), new Vector2(20f, top - (maxRows * (c_rowHeight + 6f))), new Vector2(560f, 26f));
            Ui.Label(more, UiText.Localize(LocalizationSids.SID_FRIENDS_MORE, rows.Count - maxRows), 15f, color: UiPalette.Muted);
            m_rowObjects.Add(more.SceneObject);
        }
    }

    private void ShowAvatar(Image image, Texture? texture)
    {
        if (texture is null)
        {
            image.Sprite = UIConfig.Instance?.m_defaultAvatar;
            return;
        }

        if (!m_sprites.TryGetValue(texture, out Sprite? sprite))
        {
            sprite = Sprite.Create(texture);
            m_sprites[texture] = sprite;
        }

        image.Sprite = sprite;
    }
}
