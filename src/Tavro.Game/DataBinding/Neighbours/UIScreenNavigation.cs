namespace tavro;

/// <summary>A designer-made navigation request: commands run in order (go back, empty the stack, open a screen on a tab).</summary>
[Serializable]
public class UIScreenNavigation
{
    /// <summary>One step of a navigation.</summary>
    [Serializable]
    public class NavigationCommand
    {
        /// <summary>Pop the top screen.</summary>
        public bool m_navigateBack;

        /// <summary>Return to the bottom screen of the stack.</summary>
        public bool m_navigateBackToFirstScreen;

        /// <summary>Empty the stack before opening <see cref="m_screen"/>.</summary>
        public bool m_setAsFirstScreenOnTheStack;

        /// <summary>The screen to open, or none.</summary>
        public UIScreenData? m_screen;

        /// <summary>The tab to show, on <see cref="m_screen"/> or on the top screen when there is none.</summary>
        public UITabData? m_tab;
    }

    public NavigationCommand[] m_navigationCommands = [];

    public NavigationCommand[] NavigationCommands => m_navigationCommands;
}
