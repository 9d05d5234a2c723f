/*
 * Checks that the navigation stack stays right when screens animate: a screen that was left by
 * going back must not remain on it once another one opens.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.UI;

public sealed class ScreenClipTests : UiGameTest
{
    [Fact]
    public void Screens_with_show_and_hide_clips_go_forward_back_and_forward_again()
    {
        UIScreenData home = Screen("Home", Clip(0.25f), Clip(0.2f)), roster = Screen("Roster", Clip(0.25f), Clip(0.2f)), dialogs = Screen("Dialogs", Clip(0.25f), Clip(0.2f));
        UIScreenManager manager = Manager(home);
        Step(5);

        Run(manager.NavigateTo(Open(roster), manager.GetCancellationToken()));
        Run(manager.NavigateBack(manager.GetCancellationToken()));
        Step(5);
        // A hide clip that never ended would leave the manager in transition here.
        Assert.False(manager.IsTransitioning());
        Run(manager.NavigateTo(Open(dialogs), manager.GetCancellationToken()));
        Step(5);

        Assert.Equal(["Home", "Dialogs"], Stack(manager));
    }
}
