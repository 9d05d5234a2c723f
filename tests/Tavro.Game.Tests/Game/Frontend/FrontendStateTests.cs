/*
 * Tests the frontend state by faking what surrounds it and checking which dialogs open. The
 * constructor installs a UIConfig with template dialogs and a screen manager, and listens for
 * dialog openings so that header and text land in m_shown. A test first sets the static state it
 * needs, such as NetworkManager.MpLastDisconnectCode or MPTutorial, then calls Frontend(), which
 * swaps in the delegates, activates the object and steps the engine. The static state has to come
 * first, because the frontend acts on it during those steps. After that a test calls the frontend
 * or presses dialog buttons, steps again and checks dialogs, counters and reports.
 */
using tavro;
using tavro.Network;
using tavro.Network.MP;
using tavro.Web.Models.Mp;
using tavro.Web.Models.Player;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Frontend;

public sealed class FrontendStateTests : UiGameTest
{
    private readonly UIConfig m_config;
    private readonly UIScreenManager m_manager;
    /// <summary>
    /// One entry per dialog opening, oldest first, so m_shown[^1] is the newest. Entries stay after
    /// their dialog closes, which lets a test check a dialog that has already gone.
    /// </summary>
    private readonly List<(string Header, string Text)> m_shown = new();
    /// <summary>
    /// Holds the messages passed to ConnectivityReport; the server argument is dropped.
    /// </summary>
    private readonly List<string> m_reports = new();

    public FrontendStateTests()
    {
        m_config = DataAsset.Create<UIConfig>();
        m_config.m_dialogHeaderVariable = DataAsset.Create<StringVariable>("DialogHeader");
        m_config.m_dialogTextVariable = DataAsset.Create<StringVariable>("DialogText");
        // The first argument is the dialog's id and the rest are its button ids. The wait dialog
        // gets no buttons, so Press cannot act on it.
        m_config.m_dialogs = [Template("ok", "ok"), Template("wait"), Template(GameStateVelmar_Frontend.c_setDisplayNameDialog, "ok", "cancel"),
            Template(GameStateVelmar_Frontend.c_noServerDialog, GameStateVelmar_Frontend.c_playAloneButton, "ok"),
            Template(GameStateVelmar_Frontend.c_connectionFailedDialog, GameStateVelmar_Frontend.c_retryButton, GameStateVelmar_Frontend.c_playAloneButton, "ok")];
        UIConfig.Instance = m_config;
        m_manager = Manager(Screen(GameStateVelmar_Frontend.c_startScreenName));
        UIScreenManager.ActiveDialogChanged += (_, e) =>
        {
            // The event is also raised with no dialog active, so closings are filtered out and do
            // not add to the count.
            if (e.IsDialogActive)
            {
                // The strings are read at the moment of opening, because all dialogs share these
                // two variables and the next one overwrites them. An unset variable is recorded as
                // an empty string.
                m_shown.Add((m_config.m_dialogHeaderVariable!.Value ?? "", m_config.m_dialogTextVariable!.Value ?? ""));
            }
        };
    }

    /// <summary>
    /// Builds a dialog template by hand: an inactive root with a UIDialog, an input field and one
    /// child per button id. The button ids must be distinct within a template, since Press looks
    /// for exactly one match.
    /// </summary>
    private static SceneObject Template(string id, params string[] buttons)
    {
        var template = new SceneObject(id + "Dialog");
        template.SetActive(false);
        template.AddComponent<UIDialog>().m_name = id;
        // Each template gets an input field, though only the name dialog's is read by a test.
        new SceneObject("Name").AddComponent<InputField>().Transform.SetParent(template.Transform);
        foreach (string button in buttons)
        {
            var child = new SceneObject(button);
            child.Transform.SetParent(template.Transform);
            child.AddComponent<UIDialogButton>().m_buttonId = button;
        }
        return template;
    }

    /// <summary>
    /// Returns a frontend that has already started and handled any pending disconnect code. The
    /// object stays inactive until its delegates are in place, so nothing runs against the real
    /// ones during start.
    /// </summary>
    private GameStateVelmar_Frontend Frontend(Action<GameStateVelmar_Frontend>? setup = null)
    {
        var owner = new SceneObject("Frontend");
        owner.SetActive(false);
        GameStateVelmar_Frontend frontend = owner.AddComponent<GameStateVelmar_Frontend>();
        frontend.ConnectivityReport = (server, message) =>
        {
            m_reports.Add(message);
            return Task.CompletedTask;
        };
        // With the backend saying no, whether the tutorial is finished depends on the local
        // MPTutorial state that a test prepares.
        frontend.BackendTutorialCompleted = static () => false;
        // The two values differ, which counts as a player who has chosen a name, so no name dialog
        // interferes with tests about other dialogs.
        frontend.CurrentName = static () => ("Ada", "B1");
        // Runs after the defaults so that a test can override them, and before activation so that
        // its delegates are the ones used at start.
        setup?.Invoke(frontend);
        owner.SetActive(true);
        Step(3);
        return frontend;
    }

    /// <summary>
    /// The result is null when no dialog is open, and the caller then fails on its next member
    /// access. Tests that expect no dialog ask the manager directly.
    /// </summary>
    private UIDialog OpenDialog() => m_manager.GetActiveDialog()!;

    /// <summary>
    /// Finds the button by id, inactive ones included. Single throws when the id is missing or
    /// occurs twice, so a press on the wrong dialog fails the test rather than doing nothing.
    /// </summary>
    private static void Press(UIDialog dialog, string button) =>
        dialog.SceneObject.GetComponentsInChildren<UIDialogButton>(includeInactive: true).Single(b => b.m_buttonId == button).Press();

    /// <summary>
    /// A null text means the dialog shows MpErrorCodes.ErrorString(code); the first two codes have
    /// texts of their own. The last two rows get the plain ok dialog, which offers no retry.
    /// </summary>
    [Theory]
    [InlineData(MpErrorCodes.ConnectionDegradedError, "connectionfailed", "SID_MP_POOR_CONNECTION", "SID_MP_KICKED_FROM_SERVER_POOR_NETWORK 12031")]
    [InlineData(MpErrorCodes.ServerFull, "connectionfailed", "SID_MP_SERVER_FULL_TRY_AGAIN", "SID_MP_SERVER_FULL_TRY_AGAIN 12034")]
    [InlineData(MpErrorCodes.ConnectionLost, "connectionfailed", "SID_MP_DISCONNECTED_FROM_SERVER", null)]
    [InlineData(MpErrorCodes.CannotConnect, "connectionfailed", "SID_MP_DISCONNECTED_FROM_SERVER", null)]
    [InlineData(MpErrorCodes.ClientVersionTooOld, "ok", "SID_MP_DISCONNECTED_FROM_SERVER", null)]
    [InlineData(MpErrorCodes.KickedByServer, "ok", "SID_MP_DISCONNECTED_FROM_SERVER", null)]
    public void A_lost_connection_is_shown_once_with_the_code_s_dialog_and_reported(int code, string dialog, string header, string? text)
    {
        NetworkManager.MpLastDisconnectCode = code;

        Frontend();

        // The code is consumed on showing, so a frontend created later would not show the same
        // disconnect again.
        Assert.Equal(0, NetworkManager.MpLastDisconnectCode);
        (string shownHeader, string shownText) = Assert.Single(m_shown);
        Assert.Equal(dialog, OpenDialog().DialogId);
        Assert.Equal(header, shownHeader);
        Assert.Equal(text ?? MpErrorCodes.ErrorString(code), shownText);
        // The report carries the plain error string even for the codes whose dialog shows a
        // different text.
        Assert.Equal([MpErrorCodes.ErrorString(code)], m_reports);
    }

    /// <summary>
    /// The numbers are the expected calls of RetryStarter and PlayAloneStarter. The ok button calls
    /// neither and only closes the dialog.
    /// </summary>
    [Theory]
    [InlineData("retry", 1, 0)]
    [InlineData("playalone", 0, 1)]
    [InlineData("ok", 0, 0)]
    public void The_cannot_connect_dialog_retries_or_opens_a_round_alone(string button, int retries, int roundsAlone)
    {
        int retried = 0;
        int alone = 0;
        NetworkManager.MpLastDisconnectCode = MpErrorCodes.CannotConnect;
        Frontend(f =>
        {
            f.RetryStarter = () => retried++;
            f.PlayAloneStarter = () => alone++;
        });

        Press(OpenDialog(), button);
        Step();

        Assert.Equal((retries, roundsAlone), (retried, alone));
        // Each of the three buttons must close the dialog, whatever else it starts.
        Assert.False(m_manager.IsDialogActive);
    }

    /// <summary>
    /// A finished session also leaves a disconnect code behind. It must be cleared like the others,
    /// but it is no error, so neither player nor backend hears of it.
    /// </summary>
    [Fact]
    public void A_completed_session_resets_the_code_and_shows_and_reports_nothing()
    {
        NetworkManager.MpLastDisconnectCode = MpErrorCodes.SessionCompleted;

        Frontend();

        Assert.Equal(0, NetworkManager.MpLastDisconnectCode);
        Assert.Empty(m_shown);
        Assert.Empty(m_reports);
    }

    [Fact]
    public void The_disconnect_dialog_waits_until_no_other_dialog_is_open()
    {
        // This dialog itself adds the first entry to m_shown, so the Assert.Single after start
        // proves that the disconnect dialog has not opened yet.
        m_manager.ShowDialog("ok", "Other", true, "first", true);
        NetworkManager.MpLastDisconnectCode = MpErrorCodes.ConnectionLost;

        Frontend();
        Assert.Single(m_shown);
        Press(OpenDialog(), "ok");
        // Closing the first dialog frees the manager, and the waiting disconnect dialog opens
        // within these steps.
        Step(2);

        Assert.Equal("SID_MP_DISCONNECTED_FROM_SERVER", m_shown[^1].Header);
        Assert.Equal(GameStateVelmar_Frontend.c_connectionFailedDialog, OpenDialog().DialogId);
    }

    [Fact]
    public void A_play_request_while_a_start_is_under_way_is_ignored_and_an_open_tutorial_starts_the_tutorial()
    {
        int tutorials = 0;
        GameStateVelmar_Frontend frontend = Frontend(f => f.TutorialStarter = () => tutorials++);

        Task first = frontend.StartMultiplayerLevel();
        // Called before any step, while the first request is still marked as under way. It returns
        // a task that completes without starting anything.
        Task second = frontend.StartMultiplayerLevel();
        Step();

        Assert.True(first.IsCompleted && second.IsCompleted);
        Assert.Equal(1, tutorials);
        // Starting the tutorial leaves the flag set; in the next test an empty server answer
        // clears it.
        Assert.True(frontend.WaitingForMultiplayerToStart);
        // The selector's entry points do not look at the flag.
        frontend.StartMultiplayerLevel("Data/Scenes/Arena01");
        // One start comes from the first request and one from the level overload. The ignored
        // second request added none.
        Assert.Equal(2, tutorials);
    }

    [Fact]
    public void A_tutorial_completed_only_on_this_device_still_queries_servers_and_none_found_allows_a_new_start()
    {
        // One round and one step finish the tutorial locally, while the helper's
        // BackendTutorialCompleted still answers false. The local state alone must be enough to
        // reach the server query.
        MPTutorial.RoundCount = 1;
        MPTutorial.SetNextTutorialStep();
        var queries = new List<(string? Level, string? Zone)>();
        GameStateVelmar_Frontend frontend = Frontend(f => f.ServerQuery = (level, zone, _) =>
        {
            queries.Add((level, zone));
            return Task.FromResult<IReadOnlyList<MpServerSnapShotInfoModel>>([]);
        });

        Task start = frontend.StartMultiplayerLevel();
        Step(2);
        // This second start works because the empty answer to the first released the waiting flag.
        // The plain start queries with neither level nor zone, this one with the zone only.
        frontend.StartMultiplayerZone("Zone1");
        Step(2);

        Assert.True(start.IsCompleted);
        Assert.Equal([(null, null), (null, "Zone1")], queries);
        Assert.False(frontend.WaitingForMultiplayerToStart);
        Assert.Equal("SID_MP_ERR_NO_SERVER_FOUND", m_shown[^1].Text);
    }

    /// <summary>
    /// With an own server there is the first query plus LocalMatchServer.c_queries repeats, and
    /// then the plain ok dialog. Without one, a single query leads to the dialog that offers a
    /// round alone.
    /// </summary>
    [Theory]
    [InlineData(true, 1 + LocalMatchServer.c_queries, "ok")]
    [InlineData(false, 1, GameStateVelmar_Frontend.c_noServerDialog)]
    public void With_no_server_listed_play_starts_the_machines_own_or_else_offers_a_round_alone(bool ownServer, int queries, string dialog)
    {
        MPTutorial.RoundCount = 1;
        MPTutorial.SetNextTutorialStep();
        int starts = 0;
        int rounds = 0;
        if (ownServer)
        {
            // The machine's server starts but never shows in the list: every try is used, then the plain answer.
            LocalMatchServer.Start = _ =>
            {
                starts++;
                return Task.FromResult(true);
            };
        }

        int asked = 0;
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.PlayAloneStarter = () => rounds++;
            f.ServerQuery = (_, _, _) =>
            {
                asked++;
                return Task.FromResult<IReadOnlyList<MpServerSnapShotInfoModel>>([]);
            };
        });

        frontend.StartMultiplayerZone("harbour");
        // The repeated queries are spread over time, so many large steps are needed to use up all
        // of them before the counts are checked.
        Step(150, 0.1f);

        Assert.Equal(queries, asked);
        // The server is started once, however many queries follow while waiting for it to appear.
        Assert.Equal(ownServer ? 1 : 0, starts);
        UIDialog shown = OpenDialog();
        Assert.Equal(dialog, shown.m_name);
        Assert.Equal("SID_MP_ERR_NO_SERVER_FOUND", m_shown[^1].Text);
        if (!ownServer)
        {
            Press(shown, GameStateVelmar_Frontend.c_playAloneButton);
            Assert.Equal(1, rounds);
        }
    }

    /// <summary>
    /// A name that is empty or equal to the second value of CurrentName counts as not chosen. Ada
    /// differs from B1, so that player is left alone.
    /// </summary>
    [Theory]
    [InlineData("B1", true)]
    [InlineData("", true)]
    [InlineData("Ada", false)]
    public void A_player_without_a_chosen_name_is_asked_once_on_the_start_screen(string name, bool asked)
    {
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.CurrentName = () => (name, "B1");
            f.IsNewPlayer = static () => true;
        });

        frontend.SetNameRequest();
        Step(2);

        // With no dialog open the left side is null, so the comparison gives false, which is what
        // the Ada row expects.
        Assert.Equal(asked, m_manager.GetActiveDialog()?.m_name == GameStateVelmar_Frontend.c_setDisplayNameDialog);
    }

    [Fact]
    public void A_player_past_the_first_city_level_is_not_asked()
    {
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.CurrentName = static () => ("B1", "B1");
            // The name pair would lead to the question for a new player; this answer alone
            // suppresses it.
            f.IsNewPlayer = static () => false;
        });

        frontend.SetNameRequest();
        Step(2);

        Assert.Null(m_manager.GetActiveDialog());
    }

    [Fact]
    public void The_dialog_proposes_a_readable_name_and_a_confirmed_new_name_becomes_the_players_with_a_notice()
    {
        string? applied = null;
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.CurrentName = static () => ("B1", "B1");
            f.IsNewPlayer = static () => true;
            // The first readable name fills the input field, so pressing ok without typing
            // confirms Brave Otter.
            f.RandomName = static _ => Task.FromResult<RandomNameResponseModel?>(new RandomNameResponseModel { ReadableNames = ["Brave Otter"] });
            f.ClaimName = static n => Task.FromResult<string?>(n);
            // A returned name with a null error code means that the backend accepted the rename.
            // Only then is ApplyName expected to receive it.
            f.BackendRename = static (n, _) => Task.FromResult<(string?, int?)>((n, null));
            f.ApplyName = n => applied = n;
        });
        frontend.SetNameRequest();
        Step(2);
        UIDialog dialog = OpenDialog();
        Assert.Equal("Brave Otter", dialog.SceneObject.GetComponentInChildren<InputField>(true)!.Text);

        Press(dialog, "ok");
        Step(2);

        Assert.Equal("Brave Otter", applied);
        // The notice is a dialog of its own, opened after the name dialog has closed, so it is the
        // newest entry.
        Assert.Equal("DISPLAY NAME UPDATED", m_shown[^1].Header);
    }

    /// <summary>
    /// Two codes have their own message. A code without one, such as 1001, falls back to the
    /// general unknown error.
    /// </summary>
    [Theory]
    [InlineData(GameStateVelmar_Frontend.c_nameNotAvailableCode, "SID_ERR_NAMENOTAVAILABLE")]
    [InlineData(GameStateVelmar_Frontend.c_profaneDisplayNameCode, "SID_ERR_PROFANEDISPLAYNAME")]
    [InlineData(1001, "SID_ERR_UNKNOWN")]
    public void A_name_the_backend_refuses_shows_its_error_and_then_the_name_dialog_again(int code, string sid)
    {
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.CurrentName = static () => ("B1", "B1");
            f.IsNewPlayer = static () => true;
            // Only RandomNames is filled here, without readable names. The field still has to get
            // a name, as confirming an empty one would never reach the refusal below.
            f.RandomName = static _ => Task.FromResult<RandomNameResponseModel?>(new RandomNameResponseModel { RandomNames = ["Otter123"] });
            f.ClaimName = static n => Task.FromResult<string?>(n);
            // A null name with an error code is how a refusal arrives.
            f.BackendRename = (_, _) => Task.FromResult<(string?, int?)>((null, code));
        });
        frontend.SetNameRequest();
        Step(2);

        Press(OpenDialog(), "ok");
        Step(2);
        Assert.Equal(("ERROR", sid), m_shown[^1]);
        // Closes the error dialog, which brings the name dialog back so the player can try another
        // name.
        Press(OpenDialog(), "ok");
        Step(2);

        Assert.Equal(GameStateVelmar_Frontend.c_setDisplayNameDialog, m_manager.GetActiveDialog()?.m_name);
    }

    [Fact]
    public void Confirming_an_empty_name_or_the_current_name_shows_nothing()
    {
        int claims = 0;
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.CurrentName = static () => ("B1", "B1");
            f.IsNewPlayer = static () => true;
            f.ClaimName = n =>
            {
                claims++;
                return Task.FromResult<string?>(n);
            };
            f.BackendRename = static (n, _) => Task.FromResult<(string?, int?)>((n, null));
        });
        frontend.SetNameRequest();
        Step(2);
        // Taken with the name dialog already open, so that any notice or error after this point
        // would raise the count.
        int shown = m_shown.Count;

        Press(OpenDialog(), "ok");
        Step(2);
        // Hands in the current name directly, covering the second case: an unchanged name is
        // neither claimed nor announced.
        frontend.OnDisplayNameUpdated("B1");
        Step();

        Assert.Equal(0, claims);
        Assert.Equal(shown, m_shown.Count);
    }

    [Fact]
    public void The_frontend_s_connection_manager_outlives_the_frontend_and_is_made_once()
    {
        NetworkManager first = GameStateVelmar_Frontend.EnsureNetworkManager();
        // Lets a frame pass so that the second call has to find the existing manager and not
        // merely one made in the same frame.
        Step();

        Assert.Same(first, GameStateVelmar_Frontend.EnsureNetworkManager());
        // The manager lives in the persistent scene, so leaving the frontend's scene does not take
        // the connection with it.
        Assert.True(first.SceneObject.Scene!.IsPersistent);
        Assert.NotNull(first.ClientFactory);
    }
    [Theory]
    [InlineData(0, false)]
    [InlineData(1, true)]
    public void A_new_player_is_asked_for_a_name_only_once_the_tutorial_is_behind_them(int roundsStep, bool asked)
    {
        // Saving progress answers at once with null, so loading and advancing need no backend.
        MPTutorial.Store = static (progression, _) => Task.FromResult<TutorialProgressionUpdatedModel?>(null);
        // At step 0 the tutorial is still open and the name question is held back; at step 1 it is
        // behind the player and the question comes.
        MPTutorial.Load(new TutorialProgressionModel { Step = roundsStep });
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.CurrentName = static () => ("B1", "B1");
            f.IsNewPlayer = static () => true;
        });

        frontend.SetNameRequest();
        Step(2);

        Assert.Equal(asked, m_manager.GetActiveDialog()?.m_name == GameStateVelmar_Frontend.c_setDisplayNameDialog);
    }

    [Fact]
    public void While_a_menu_objective_is_current_play_queries_servers_and_the_homes_wait_passes_it_and_ends_the_tutorial()
    {
        MPTutorialConfig config = DataAsset.Create<MPTutorialConfig>();
        MPTutorialObjective menus = DataAsset.Create<MPTutorialObjective>("EnterCity");
        // Marks EnterCity as an objective passed in the menus, so it must not send the player into
        // a tutorial round.
        menus.m_passedInMenus = true;
        config.Objectives = [DataAsset.Create<MPTutorialObjective>("DefeatEnemies"), menus];
        MPTutorial.Config = config;
        MPTutorial.Store = static (progression, _) => Task.FromResult<TutorialProgressionUpdatedModel?>(null);
        // Step 1 points at the second of the two objectives, making EnterCity the current one.
        MPTutorial.Load(new TutorialProgressionModel { Step = 1 });
        int tutorials = 0;
        var queries = new List<(string? Level, string? Zone)>();
        GameStateVelmar_Frontend frontend = Frontend(f =>
        {
            f.TutorialStarter = () => tutorials++;
            f.ServerQuery = (level, zone, _) =>
            {
                queries.Add((level, zone));
                return Task.FromResult<IReadOnlyList<MpServerSnapShotInfoModel>>([]);
            };
        });

        frontend.StartMultiplayerLevel();
        Step(2);

        Assert.Equal(0, tutorials);
        Assert.Single(queries);
        // Play went to the server query although the tutorial is still open, so the menu objective
        // decided it and not completion.
        Assert.False(MPTutorial.IsTutorialCompleted);

        var owner = new SceneObject("Tutorial Objectives");
        // Kept inactive until the objective and city level are set, because the wait begins
        // working on activation.
        owner.SetActive(false);
        WaitForLevelObjective wait = owner.AddComponent<WaitForLevelObjective>();
        wait.m_objective = menus;
        wait.CityLevel = static () => 0;
        owner.SetActive(true);
        Step(3);

        // EnterCity is the last objective, so passing it moves the step past the end of the list:
        // the tutorial is complete and no objective remains.
        Assert.True(MPTutorial.IsTutorialCompleted);
        Assert.Null(MPTutorial.Objective);
    }
}
