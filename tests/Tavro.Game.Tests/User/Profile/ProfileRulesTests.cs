/*
 * Pins how the profile code turns backend error codes into text ids, and two rules of the profile
 * view model. The code tables are plain static calls, while the view model tests need a running
 * headless host before they can create an object for the component.
 */
using tavro;

namespace Tavro.Game.Tests.User.Profile;

public sealed class ProfileRulesTests
{
    /// <summary>
    /// Two codes share the already linked text. The last three cases show that unlisted codes fall
    /// back to the unknown text: 1001 lies between listed ones, 999 and 1012 just outside them.
    /// </summary>
    [Theory]
    [InlineData(1000, "SID_ERR_INVALIDEMAILORPASSWORD")]
    [InlineData(1005, "SID_ERR_INVALIDEMAILADDRESS")]
    [InlineData(1006, "SID_ERR_ACCOUNTALREADYLINKED")]
    [InlineData(1008, "SID_ERR_INVALIDPASSWORD")]
    [InlineData(1011, "SID_ERR_ACCOUNTALREADYLINKED")]
    [InlineData(1001, "SID_ERR_UNKNOWN")]
    [InlineData(999, "SID_ERR_UNKNOWN")]
    [InlineData(1012, "SID_ERR_UNKNOWN")]
    public void A_refused_email_link_shows_the_text_of_its_code(int code, string sid) => Assert.Equal(sid, GameUserViewModel.LinkErrorText(code));

    [Theory]
    [InlineData(1234, "SID_ERR_PROFANEDISPLAYNAME")]
    [InlineData(1058, "SID_ERR_NAMENOTAVAILABLE")]
    [InlineData(1, "SID_ERR_UNKNOWN")]
    public void A_refused_rename_shows_the_text_of_its_code(int code, string sid) => Assert.Equal(sid, GameUser.DisplayNameErrorText(code));

    [Fact]
    public void An_avatar_email_of_null_is_kept_as_empty_text()
    {
        using var host = new Tavro.Engine.HeadlessHost();
        GameUserViewModel model = new Tavro.Engine.SceneObject("Profile").AddComponent<GameUserViewModel>();
        // Set to real text first, so the null has something to overwrite.
        model.AvatarEmail = "a@example.com";
        model.AvatarEmail = null!;
        Assert.Equal(string.Empty, model.AvatarEmail);
    }

    [Fact]
    public void Before_the_player_is_initialised_no_property_changes()
    {
        using var host = new Tavro.Engine.HeadlessHost();
        GameUserViewModel model = new Tavro.Engine.SceneObject("Profile").AddComponent<GameUserViewModel>();
        var notices = new List<string?>();
        // Attached before the update, so that no notice is missed.
        model.PropertyChanged += (_, e) => notices.Add(e.PropertyName);
        model.UpdateUserInfo();
        Assert.Empty(notices);
    }
}
