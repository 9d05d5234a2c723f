/*
 * Selects the profile fields to show; each flag starts false, so a field must be asked for.
 */
namespace Tavro.Platform.Backend;

public sealed class PlayerProfileViewConstraints
{
    public bool ShowAvatarUrl { get; set; }

    public bool ShowCreated { get; set; }

    public bool ShowDisplayName { get; set; }

    public bool ShowLastLogin { get; set; }
}
