/*
 * Checks GameStateStartup.ConsentLink, which picks a link by the pressed button's name and gives
 * null for another or missing button and for an empty, file or javascript link.
 */
using tavro;

namespace Tavro.Game.Tests.Startup;

/// <summary>The consent dialog's two links: each button opens its own, and only a safe one.</summary>
public sealed class ConsentLinkTests
{
    private const string c_terms = "https://tavro.invalid/terms";
    private const string c_privacy = "https://tavro.invalid/privacy";

    /// <summary>
    /// The bad-link cases spoil only the pressed button's link, so falling back to the other one
    /// would fail them.
    /// </summary>
    [Theory]
    [InlineData("tos", c_terms, c_privacy, c_terms)]
    [InlineData("privacy", c_terms, c_privacy, c_privacy)]
    [InlineData("yes", c_terms, c_privacy, null)]
    [InlineData(null, c_terms, c_privacy, null)]
    [InlineData("privacy", c_terms, "file:///etc/passwd", null)]
    [InlineData("privacy", c_terms, "", null)]
    [InlineData("tos", "javascript:alert(1)", c_privacy, null)]
    public void A_button_opens_its_own_safe_link_only(string? button, string terms, string privacy, string? opened) =>
        Assert.Equal(opened, GameStateStartup.ConsentLink(button, terms, privacy));
}
