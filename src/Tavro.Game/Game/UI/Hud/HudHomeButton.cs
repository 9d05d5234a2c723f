using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The match HUD's way home: a button in the top-right corner, shown while <see cref="PlayerHome.ShowHomeButton"/> says
/// so (in every state but the frontend, and only where a frontend exists to go to), and Escape, which asks the same
/// "quittohomescreen" question through the round's <see cref="GameStateVelmar.GotoHome"/>. An Escape that comes while
/// a dialog is up belongs to the dialog: it never opens a second one, and the home question's own back key answers it with "no".
/// </summary>
internal sealed class HudHomeButton : Component
{
    public const string c_buttonName = "HomeButton";

    // A match button, a little less see-through: it stands over the controls' hint.
    private static readonly Color s_fill = UiPalette.HudButton with { A = 0.82f };

    [NonSerialized] private SceneObject? m_button;
    [NonSerialized] private bool m_dialogWasUp;

    /// <summary>The round whose home operation the button and Escape call.</summary>
    public GameStateVelmar? State { get; set; }

    /// <summary>The button is drawn now.</summary>
    public bool Shown => m_button is not null && m_button.ActiveSelf;

    /// <summary>Builds the button under <paramref name="root"/> (the HUD's canvas) and the component that runs it on <paramref name="owner"/>.</summary>
    public static HudHomeButton Build(SceneObject owner, Transform root)
    {
        ArgumentNullException.ThrowIfNull(owner);
        HudHomeButton home = owner.AddComponent<HudHomeButton>();
        Button button = Ui.Button(root, c_buttonName, UiText.Localize(LocalizationSids.SID_HUD_HOME) + "  [Esc]", new Vector2(1f, 1f), new Vector2(-16f, -12f), new Vector2(132f, 34f),
            home.GoHome, s_fill, 17f);
        home.m_button = button.SceneObject;
        home.m_button.SetActive(home.ShouldShow());
        return home;
    }

    /// <summary>Whether the way home is offered: the game client's state is not the frontend, and a game client exists to go home in.</summary>
    public static bool Offered() => GameClient.Instance is not null && PlayerHome.Instance is { ShowHomeButton: true };

    private bool ShouldShow() => State is not null && Offered();

    private void GoHome()
    {
        if (ShouldShow())
        {
            State!.GotoHome();
        }
    }

    protected override void OnLateUpdate()
    {
        bool show = ShouldShow();
        if (m_button is not null && m_button.ActiveSelf != show)
        {
            m_button.SetActive(show);
        }

        UIScreenManager? screens = UIScreenManager.Current;
        bool dialogUp = screens is { IsDialogActive: true };
        // The question's own back key (its "no") is answered by the screen manager; a press that closed a dialog this
        // frame or last does not open the question again.
        if (show && !m_dialogWasUp && BackKey.TryTakeUnderDialogs())
        {
            State!.GotoHome();
            dialogUp = screens is { IsDialogActive: true };
        }

        m_dialogWasUp = dialogUp;
    }
}
