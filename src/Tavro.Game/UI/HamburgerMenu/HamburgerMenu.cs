using Tavro.Engine;

namespace tavro;

/// <summary>
/// Mirrors a collapsible menu's expanded state in its animator's bool parameter "IsExpanded", so the animator plays
/// the opening and closing; bound views read <see cref="IsExpanded"/>. The menu button calls <see cref="ToggleHamburgerMenu"/>.
/// </summary>
internal sealed class HamburgerMenu : ViewModelComponent
{
    private static readonly int s_isExpandedId = Animator.StringToHash("IsExpanded");
    private static readonly PropertyChangedArgs s_isExpandedArgs = new("IsExpanded");

    public Animator? m_animator;

    /// <summary>The animator's "IsExpanded"; false without an animator.</summary>
    public bool IsExpanded
    {
        get => m_animator is { } animator && Exists(animator) && animator.GetBool(s_isExpandedId);
        set
        {
            if (value == IsExpanded || m_animator is not { } animator || !Exists(animator))
            {
                return;
            }

            animator.SetBool(s_isExpandedId, value);
            OnPropertyChanged(s_isExpandedArgs);
        }
    }

    public void ToggleHamburgerMenu() => IsExpanded = !IsExpanded;
}
