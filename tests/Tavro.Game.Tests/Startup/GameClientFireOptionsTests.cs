/*
 * Covers the game client's two fire options, autofire and double-tap fire, and the manual fire
 * button that depends on them. The client mirrors the user settings when it is made and again on
 * ApplyFireSettings, raising an event only for a value that changed. Tests install settings with
 * UseSettings before making a client, then subscribe with Listen, so m_raised holds only later
 * changes. WeaponHudValues works out the button from the client's mirrors, or from the user
 * settings when there is no client.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Startup;

public sealed class GameClientFireOptionsTests : UiGameTest
{
    private readonly List<(string Name, bool Value)> m_raised = [];

    public GameClientFireOptionsTests() => QuietClientContent.Write();

    [Theory]
    [InlineData(GameClient.c_autofireSetting)]
    [InlineData(GameClient.c_doubleTapFireSetting)]
    public void Changing_a_fire_setting_raises_its_event_once_and_applying_again_raises_nothing(string name)
    {
        UseSettings(SettingsRig.Bool(GameClient.c_autofireSetting, false), SettingsRig.Bool(GameClient.c_doubleTapFireSetting, false));
        GameClient client = Listen(new SceneObject("Client").AddComponent<GameClient>());

        ((UserSettingBool)UserSettings.FindSetting(name)!).Value = true;
        // The first call picks up the new value and raises the event; the second finds the mirror
        // already equal and must stay silent.
        client.ApplyFireSettings();
        client.ApplyFireSettings();

        Assert.Equal([(name, true)], m_raised);
        // Only the option under test turns on; the other must keep its stored false.
        Assert.Equal(name == GameClient.c_autofireSetting, client.UseAutofire);
        Assert.Equal(name == GameClient.c_doubleTapFireSetting, client.UseDoubleTapFire);

        ((UserSettingBool)UserSettings.FindSetting(name)!).Value = false;
        client.ApplyFireSettings();
        Assert.Equal([(name, true), (name, false)], m_raised);
    }

    [Fact]
    public void A_client_starts_with_the_stored_options_and_a_missing_or_other_kind_of_setting_is_off()
    {
        // The double-tap name is given to a range setting, not a switch, so it must read as off
        // even with 1 among its values.
        UseSettings(SettingsRig.Bool(GameClient.c_autofireSetting, true), SettingsRig.Range(GameClient.c_doubleTapFireSetting, 0f, 1f, 0.1f, 1f));
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Assert.True(client.UseAutofire);
        Assert.False(client.UseDoubleTapFire);

        Listen(client);
        // With an empty list autofire falls from on to off and raises its event. Double-tap fire
        // was already off, so it raises nothing.
        UseSettings();
        client.ApplyFireSettings();

        Assert.False(client.UseAutofire);
        Assert.Equal([(GameClient.c_autofireSetting, false)], m_raised);
    }

    [Fact]
    public void The_property_setters_raise_only_on_a_change()
    {
        UseSettings();
        GameClient client = Listen(new SceneObject("Client").AddComponent<GameClient>());

        // Already false, so this raises nothing; of the four assignments only the second and the
        // last change a value.
        client.UseDoubleTapFire = false;
        client.UseDoubleTapFire = true;
        client.UseDoubleTapFire = true;
        client.UseAutofire = true;

        Assert.Equal([(GameClient.c_doubleTapFireSetting, true), (GameClient.c_autofireSetting, true)], m_raised);
    }

    /// <summary>
    /// The button shows when double-tap fire is off and either force is on or autofire is off. For
    /// example, force with autofire shows it, but force with double-tap fire does not.
    /// </summary>
    [Theory]
    [InlineData(false, false, false, true)]
    [InlineData(false, true, false, false)]
    [InlineData(true, true, false, true)]
    [InlineData(true, false, true, false)]
    [InlineData(false, false, true, false)]
    public void The_manual_fire_button_shows_when_forced_or_without_autofire_and_never_with_double_tap_fire(bool force, bool autofire, bool doubleTap, bool shown)
    {
        UseSettings();
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        client.UseAutofire = autofire;
        client.UseDoubleTapFire = doubleTap;
        // Starts at the opposite of the expected value, so the test fails if WriteFireButton
        // leaves the field alone.
        var values = new WeaponHudValues { m_forceManualFiring = force, m_showManualFireButton = !shown };

        values.WriteFireButton(client);

        Assert.Equal(shown, values.m_showManualFireButton);
    }

    [Fact]
    public void Without_a_client_the_options_in_force_are_the_user_settings_and_with_one_the_clients_mirrors()
    {
        UseSettings(SettingsRig.Bool(GameClient.c_autofireSetting, true), SettingsRig.Bool(GameClient.c_doubleTapFireSetting, false));
        var values = new WeaponHudValues();

        // No client exists yet, so these read the user settings: autofire is on, and the button is
        // therefore hidden.
        Assert.True(GameClient.AutofireInForce);
        Assert.False(GameClient.DoubleTapFireInForce);
        values.WriteFireButton();
        Assert.False(values.m_showManualFireButton);

        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        // Changes only the client's mirror. The stored setting is still on, so a false result
        // below proves that the client's value wins.
        client.UseAutofire = false;
        Assert.False(GameClient.AutofireInForce);
        values.WriteFireButton();
        Assert.True(values.m_showManualFireButton);
    }

    private GameClient Listen(GameClient client)
    {
        client.UseAutofireChangedEvent += (_, value) => m_raised.Add((GameClient.c_autofireSetting, value));
        client.UseDoubleTapFireChangedEvent += (_, value) => m_raised.Add((GameClient.c_doubleTapFireSetting, value));
        return client;
    }

    /// <summary>
    /// Makes the list the one UserSettings searches and loads it. Call it before making a client,
    /// which copies its options at creation; a later call reaches an existing client only through
    /// ApplyFireSettings.
    /// </summary>
    private static void UseSettings(params UserSetting[] settings)
    {
        var list = new UserSettings { m_version = 1, m_settings = [.. settings] };
        UserSettings.Use(list);
        list.Load();
    }
}
