/*
 * Covers small platform helpers: the graphics API toggle, the rewarded ad placeholder, the frame
 * timing tuner and the Android API level setting. The toggle tests share one fake preference,
 * installed statically before each test, and build their handler on an inactive object so that
 * activating it is a deliberate step. Static state is cleared in Dispose or restored in a finally
 * block, since it would otherwise reach later tests.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Device;

namespace Tavro.Game.Tests.Platform;

[Collection(EngineHostCollection.Name)]
public sealed class PlatformHelpersTests : IDisposable
{
    private readonly HeadlessHost m_host = new();
    private readonly FakePreference m_preference = new();

    /// <summary>
    /// The hook must be in place before a handler is enabled, because enabling reads the stored
    /// choice.
    /// </summary>
    public PlatformHelpersTests() => GraphicalAPIHandler.Preference = m_preference;

    public void Dispose()
    {
        GraphicalAPIHandler.Preference = null;
        EngineAd.ClearOnDomainReload();
        m_host.Dispose();
    }

    /// <summary>
    /// Returns a handler that is still inactive: the object is switched off before the component is
    /// added, so the toggle is assigned before the handler is enabled. Callers activate the object
    /// themselves.
    /// </summary>
    private static GraphicalAPIHandler Handler(bool toggle)
    {
        var obj = new SceneObject("Graphics");
        obj.SetActive(false);
        GraphicalAPIHandler handler = obj.AddComponent<GraphicalAPIHandler>();
        handler.m_isVulkanPrefered = new BoolVariableReference(toggle);
        return handler;
    }

    [Fact]
    public void Enabling_the_handler_takes_the_stored_choice_into_the_toggle_and_stores_nothing()
    {
        // Stored choice and toggle start out different, so the toggle turning true can only come
        // from the preference.
        m_preference.Vulkan = true;
        GraphicalAPIHandler handler = Handler(toggle: false);

        handler.SceneObject.SetActive(true);

        Assert.True(handler.m_isVulkanPrefered.Value);
        // Taking over the stored value changes the toggle, but that change must not be written
        // back as if the player had made it.
        Assert.Empty(m_preference.Calls);
    }

    [Theory]
    [InlineData(false, true, "vulkan")]
    [InlineData(true, false, "gles")]
    public void Switching_the_toggle_stores_the_new_choice(bool stored, bool switchedTo, string call)
    {
        // Both sides start equal, so enabling changes nothing and the one recorded call comes from
        // the switch.
        m_preference.Vulkan = stored;
        GraphicalAPIHandler handler = Handler(toggle: stored);
        handler.SceneObject.SetActive(true);

        handler.m_isVulkanPrefered.Value = switchedTo;

        Assert.Equal([call], m_preference.Calls);
        Assert.Equal(switchedTo, m_preference.Vulkan);
    }

    [Fact]
    public void Switching_the_toggle_to_the_stored_choice_stores_nothing_and_a_disabled_handler_does_not_listen()
    {
        m_preference.Vulkan = false;
        GraphicalAPIHandler handler = Handler(toggle: false);
        handler.SceneObject.SetActive(true);
        // The stored choice is changed behind the handler's back while the toggle stays false.
        // Setting the toggle to true then matches the store, so no call is due.
        m_preference.Vulkan = true;
        handler.m_isVulkanPrefered.Value = true;
        handler.SceneObject.SetActive(false);
        // This differs from the stored true, so a handler still listening would record "gles".
        handler.m_isVulkanPrefered.Value = false;

        Assert.Empty(m_preference.Calls);
    }

    [Fact]
    public void The_desktop_keeps_the_choice_as_a_preference()
    {
        var desktop = new DesktopGraphicsApiPreference();
        desktop.PreferVulkan();
        // The choice is kept as an integer preference, with 1 standing for Vulkan.
        Assert.Equal((true, 1), (desktop.IsVulkanPreferred, Preferences.GetInt(DesktopGraphicsApiPreference.c_preferenceKey)));
        desktop.PreferOpenGles();
        Assert.False(desktop.IsVulkanPreferred);
    }

    [Fact]
    public void Asking_for_a_rewarded_ad_makes_the_placeholder_current_and_shows_nothing()
    {
        var blocker = new SceneObject("Blocker");
        EngineAd ad = new SceneObject("Ad").AddComponent<EngineAd>();
        ad.m_inputBlocker = blocker;

        ad.ShowRewardedAd();

        Assert.Same(ad, EngineAd.Current);
        Assert.Same(blocker, ad.InputBlocker);
        // Only the ad added above may exist; asking for an ad must not create another one.
        Assert.Single(SceneObject.FindAll<EngineAd>());
    }

    [Fact]
    public void The_frame_timing_tuner_starts_one_frame_later_and_not_after_a_cancel()
    {
        AndroidPerformanceTuner tuner = new SceneObject("Tuner").AddComponent<AndroidPerformanceTuner>();
        // Initialize returns before the tuner has started, so frames must be stepped for the task
        // to finish.
        Task started = tuner.Initialize(CancellationToken.None);
        Assert.False(tuner.IsStarted);
        Assert.True(m_host.StepUntilComplete(started, maxFrames: 3));
        Assert.True(tuner.IsStarted);

        AndroidPerformanceTuner cancelled = new SceneObject("Tuner 2").AddComponent<AndroidPerformanceTuner>();
        // The token is cancelled beforehand, so the task must end as cancelled and the two frames
        // stepped next must not start the tuner.
        Task stopped = cancelled.Initialize(new CancellationToken(canceled: true));
        m_host.Step(2);
        Assert.True(stopped.IsCanceled);
        Assert.False(cancelled.IsStarted);
    }

    [Fact]
    public void The_api_level_is_a_setting()
    {
        Assert.Equal(AndroidVersion.c_defaultSdkInt, AndroidVersion.SDK_INT);
        AndroidVersion.SDK_INT = 30;
        try
        {
            Assert.Equal(30, AndroidVersion.SDK_INT);
        }
        finally
        {
            // The level is static and would otherwise stay at 30 for later tests.
            AndroidVersion.SDK_INT = AndroidVersion.c_defaultSdkInt;
        }
    }

    /// <summary>
    /// Logs the calls made through the interface. Setting Vulkan directly leaves no entry, which
    /// lets a test change the stored choice without disturbing Calls.
    /// </summary>
    private sealed class FakePreference : IGraphicsApiPreference
    {
        public bool Vulkan { get; set; }

        public List<string> Calls { get; } = [];

        public bool IsVulkanPreferred => Vulkan;

        public void PreferVulkan()
        {
            Calls.Add("vulkan");
            Vulkan = true;
        }

        public void PreferOpenGles()
        {
            Calls.Add("gles");
            Vulkan = false;
        }
    }
}
