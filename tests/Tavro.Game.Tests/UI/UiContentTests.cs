/*
 * Loads the real content folder into a headless engine host and checks that the dialogs, screens,
 * tabs and buttons in it are wired up. One group of cases reads the dialog templates straight from
 * the configuration. The other tests load the gallery scene, step frames until its components have
 * started, then act through the current screen manager or a gallery button. Each scene test must
 * first put the engine's synchronization context back, and the host and static state are reset
 * around every test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

/// <summary>The shipped UI configuration and gallery content.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class UiContentTests : IDisposable
{
    private readonly HeadlessHost m_host;
    /// <summary>
    /// Captured right after the host is built, so that each scene test can make it current again
    /// before it loads anything.
    /// </summary>
    private readonly SynchronizationContext? m_engineContext;

    public UiContentTests()
    {
        // Static state is cleared before the host exists, so nothing left by an earlier test
        // reaches it; Dispose clears it again once the host is gone.
        StaticResets.ResetAll();
        m_host = new HeadlessHost(contentRoot: Path.Combine(AppContext.BaseDirectory, "content"));
        m_engineContext = SynchronizationContext.Current;
    }

    /// <summary>
    /// Navigates through a component found in the loaded scene, so the scene must be loaded and
    /// stepped first. It returns the name that was reached instead of asserting, so that if the
    /// wait runs out the caller's comparison shows which screen was open.
    /// </summary>
    private string? OpenDialogsScreen(UIScreenManager manager)
    {
        SceneObject.FindFirst<UINavigateToScreen>(includeInactive: false)!.Navigate(
            new UIScreenNavigation { m_navigationCommands = [new() { m_screen = ContentResources.Load<UIScreenData>("UI/Gallery/Screens/Dialogs") }] });
        m_host.StepUntil(() => manager.CurrentScreenName == "Dialogs", 20, 0.1f);
        return manager.CurrentScreenName;
    }

    public void Dispose()
    {
        m_host.Dispose();
        StaticResets.ResetAll();
    }

    [Theory]
    [InlineData("ok", false)]
    [InlineData("yesno", false)]
    [InlineData("noserver", false)]
    [InlineData("wait", false)]
    [InlineData("respawn", false)]
    [InlineData("contentcompleted", false)]
    // The name question and the way home are asked without a header or text: their titles and lines are their own.
    [InlineData("setdisplayname", true)]
    [InlineData("quittohomescreen", true)]
    [InlineData("UpdateDisplayName", false)]
    [InlineData("ChoosePassword", false)]
    [InlineData("LinkEmail", false)]
    [InlineData("LinkGravatar", false)]
    [InlineData("Banned", false)]
    [InlineData("PurchaseConfirmed", false)]
    public void Every_dialog_the_game_asks_for_has_a_template(string id, bool ownTexts)
    {
        UIConfig config = UIConfig.Instance!;

        // Looked up by the same id the template has to carry in its own component; the second
        // assertion catches a template registered under the wrong id.
        SceneObject? template = config.GetDialog(id);

        Assert.NotNull(template);
        Assert.Equal(id, template.GetComponent<UIDialog>()!.DialogId);
        // An ordinary dialog has exactly two variable bindings, for the header and text supplied
        // by the caller. A dialog with its own texts must have none, as a binding there could
        // replace its fixed lines; it needs localized components named Header and Body instead.
        Assert.Equal(ownTexts ? 0 : 2, template.GetComponentsInChildren<StringVariableBinding>(includeInactive: true).Count);
        if (ownTexts)
        {
            Assert.Contains(template.GetComponentsInChildren<LocalizedStringComponent>(includeInactive: true), static t => t.SceneObject.Name == "Header");
            Assert.Contains(template.GetComponentsInChildren<LocalizedStringComponent>(includeInactive: true), static t => t.SceneObject.Name == "Body");
        }

        // The shared variables are checked in every case, since the bindings in the templates can
        // show a caller's text only if the configuration names them.
        Assert.NotNull(config.m_dialogHeaderVariable);
        Assert.NotNull(config.m_dialogTextVariable);
    }

    [Fact]
    public void The_gallery_opens_on_its_home_screen_and_shows_every_dialog_id()
    {
        // The scene's components start their work in this method: it must resume in the engine's frames.
        SynchronizationContext.SetSynchronizationContext(m_engineContext);
        Assert.NotNull(Scenes.Load("Scenes/UiGallery"));
        m_host.Step(5, 0.1f);
        UIScreenManager manager = UIScreenManager.Current!;

        Assert.Equal("Home", manager.CurrentScreenName);
        Assert.NotNull(tavro.Localization.Current);
        Assert.Equal("Dialogs", OpenDialogsScreen(manager));
        // The search runs after the Dialogs screen is open, so that screen's buttons are in the
        // scene.
        foreach (UiGalleryButton button in SceneObject.FindAll<UiGalleryButton>().Where(b => b.m_action == UiGalleryAction.Dialog))
        {
            button.Run();
            // The button's argument is the failure message, so a broken dialog is named in the
            // test output.
            Assert.True(manager.IsDialogActive, button.m_argument);
            // The dialog is closed before the next button runs; otherwise the next check could
            // pass on the dialog still open from this one.
            manager.HideDialog();
        }

        // Checked last, so that a problem logged by any of the steps above fails the test even
        // when the screens looked right.
        Assert.Empty(m_host.Log.OfLevel(LogLevel.Exception));
        Assert.Empty(m_host.Log.OfLevel(LogLevel.Error));
    }

    [Fact]
    public void The_gallery_roster_marks_the_tab_it_shows()
    {
        SynchronizationContext.SetSynchronizationContext(m_engineContext);
        Assert.NotNull(Scenes.Load("Scenes/UiGallery"));
        m_host.Step(5, 0.1f);
        UIScreenManager manager = UIScreenManager.Current!;
        UITabData weapons = ContentResources.Load<UITabData>("UI/Gallery/Tabs/Weapons")!;

        // The returned work is not awaited, because it moves on only as frames run; the StepUntil
        // that follows supplies those frames.
        manager.NavigateTo(new UIScreenNavigation { m_navigationCommands = [new() { m_screen = ContentResources.Load<UIScreenData>("UI/Gallery/Screens/Roster"), m_tab = weapons }] });
        m_host.StepUntil(() => manager.CurrentScreenName == "Roster", 20, 0.1f);

        Transform roster = manager.GetActiveScreen()!.Transform;
        // Both marks are checked, since a roster that lit every tab would pass on the first one
        // alone.
        Assert.True(roster.FindChild("WeaponsTab")!.FindChild("Selected")!.SceneObject.ActiveSelf);
        Assert.False(roster.FindChild("HeroesTab")!.FindChild("Selected")!.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_widgets_button_of_the_gallery_home_opens_the_widget_gallery()
    {
        SynchronizationContext.SetSynchronizationContext(m_engineContext);
        Assert.NotNull(Scenes.Load("Scenes/UiGallery"));
        m_host.Step(5, 0.1f);
        // Single fails when the button is missing and also when two objects share the name, so the
        // press below is never ambiguous.
        UiGalleryButton button = SceneObject.FindAll<UiGalleryButton>().Single(b => b.SceneObject.Name == "WidgetsButton");

        button.Run();
        m_host.Step(2, 0.1f);

        // The model component serves as the sign that the widget gallery scene was loaded.
        Assert.NotNull(SceneObject.FindFirst<WidgetGalleryModel>());
        Assert.Empty(m_host.Log.OfLevel(LogLevel.Exception));
        Assert.Empty(m_host.Log.OfLevel(LogLevel.Error));
    }
}
