/*
 * Follows the quality choice from hardware to applied level. AutoDetectQualityManager turns device
 * information into a performance class, and QualitySettingsManager turns that class, or a choice
 * already stored, into a level that it applies and announces. Both managers are reached through a
 * static Instance and leave their results in Preferences, under "autoDetectVersion" and "Quality".
 * Detector and Levels prepare the two halves, and the tests then call Run or Initialize.
 */
using tavro;
using tavro.audio;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Quality;

public sealed class QualityTests : UtilEngineTest
{
    /// <summary>
    /// Returns the same information on each call, so a test can pose as any hardware whatever
    /// machine it runs on.
    /// </summary>
    private sealed class FixedDevice(DeviceInfo info) : IDeviceInfoProvider
    {
        public DeviceInfo GetDeviceInfo() => info;
    }

    /// <summary>
    /// Tests that need other hardware derive it using a with expression, which copies the record
    /// and leaves this shared value unchanged.
    /// </summary>
    private static readonly DeviceInfo s_strongPhone = new()
    {
        DeviceModel = "Phone X",
        IsAndroid = true,
        ProcessorCount = 8,
        SystemMemorySizeMB = 12288,
        GraphicsMemorySizeMB = 6144,
        SupportsComputeShaders = true,
        SupportsInstancing = true,
        GraphicsShaderLevel = 50,
    };

    [Fact]
    public void Detection_runs_once_per_version()
    {
        AutoDetectQualityManager manager = Detector(s_strongPhone with { IsAndroid = false });
        Assert.Equal(DevicePerformanceLevel.High, manager.Run()!.DevicePerformance!.Level);
        // Run stores the version it detected for. The next Run finds that version and returns
        // null, which means there is nothing new to apply.
        Assert.Equal(1, Preferences.GetInt("autoDetectVersion"));
        Assert.Null(manager.Run());
    }

    [Fact]
    public void A_model_listed_low_and_high_is_low_and_a_forced_class_wins_over_every_list()
    {
        AutoDetectQualityManager manager = Detector(s_strongPhone);
        // The model is put in both lists on purpose, so the result shows which list wins.
        manager.m_android!.m_predefinedDevices.m_low.Add(new Device { m_deviceModel = "Phone X" });
        manager.m_android.m_predefinedDevices.m_high.Add(new Device { m_deviceModel = "Phone X" });
        Assert.Equal(DevicePerformanceLevel.Low, manager.Run()!.DevicePerformance!.Level);

        // Without this the stored version would make the second Run return null, and reading its
        // result would throw.
        Preferences.DeleteKey("autoDetectVersion");
        manager.m_android.m_forceDevicePerformance = true;
        manager.m_android.m_forceDevicePerformanceLevel = DevicePerformanceLevel.Medium;
        Assert.Equal(DevicePerformanceLevel.Medium, manager.Run()!.DevicePerformance!.Level);
    }

    /// <summary>
    /// The second row meets the high requirements exactly, as 12288 MB is 12 GB. 8192 MB falls
    /// short of that and gives Medium, and a required shader level of 60 against the phone's 50
    /// rules out Medium as well. Two processors fail both minimums of 6 and 4. The first row
    /// differs from the second in its vendor id alone, so the vendor by itself can force Low.
    /// </summary>
    [Theory]
    [InlineData(0x8086, 8, 12288, 0, DevicePerformanceLevel.Low)]
    [InlineData(0x5143, 8, 12288, 0, DevicePerformanceLevel.High)]
    [InlineData(0x5143, 8, 8192, 0, DevicePerformanceLevel.Medium)]
    [InlineData(0x5143, 8, 8192, 60, DevicePerformanceLevel.Low)]
    [InlineData(0x5143, 2, 12288, 0, DevicePerformanceLevel.Low)]
    public void An_android_device_is_classed_by_its_hardware(int vendor, int processors, int memory, int mediumShaderLevel, DevicePerformanceLevel level)
    {
        AutoDetectQualityManager manager = Detector(s_strongPhone with { GraphicsDeviceVendorId = vendor, ProcessorCount = processors, SystemMemorySizeMB = memory });
        // The requirements belong to the android type, hence the cast. This is the asset that
        // Detector has already configured, so changes made here count in the coming Run.
        var android = (AutoDetectDevicePerformanceAndroid)manager.m_android!;
        android.m_highRequirements = new RequiredSystemInfo { m_minProcessorCount = 6, m_minSystemMemoryMB = new DataSize(12, DataSize.UnitType.Gigabyte) };
        android.m_mediumRequirements = new RequiredSystemInfo { m_minProcessorCount = 4, m_requiredShaderLevel = mediumShaderLevel };
        Assert.Equal(level, manager.Run()!.DevicePerformance!.Level);
    }

    [Fact]
    public void A_failing_detector_is_logged_and_detection_runs_again_next_time()
    {
        AutoDetectQualityManager manager = Detector(s_strongPhone);
        // Replaces the detectors that Detector has just set, which leaves Run with none to ask.
        manager.Configure(null, null, null);
        Assert.Null(manager.Run());
        // The version stays unwritten after a failure. A stored version would make the next Run
        // return null without trying again.
        Assert.Equal(0, Preferences.GetInt("autoDetectVersion"));
    }

    [Fact]
    public void The_detected_class_is_applied_and_kept_as_the_quality_choice()
    {
        SettingsRig.Standard();
        (QualitySettingsConfiguration cfg, _) = Levels();
        QualitySettingsManager manager = QualitySettingsManager.Instance!;
        // The variable starts at 2, so the 1 expected below can only come from the detected Medium
        // class.
        manager.SetQualityVariable(new IntVariableReference(2));
        manager.Initialize(cfg, new AutoDetectQualityResult { DevicePerformance = new DevicePerformance(DevicePerformanceLevel.Medium) });
        // The level has to agree in four places: the manager, the stored preference, the user
        // setting and the engine's own quality settings.
        Assert.Equal(1, manager.CurrentQualityLevel!.Index);
        Assert.Equal(1, Preferences.GetInt("Quality"));
        Assert.Equal(1, ((UserSettingIntChoise)UserSettings.FindSetting("Quality")!).Index);
        Assert.Equal(1, QualitySettings.GetQualityLevel());
    }

    [Fact]
    public void A_stored_choice_is_not_replaced_by_a_detection()
    {
        // The choice must be stored before Initialize runs, as that is where a stored value takes
        // priority over the detected High class.
        Preferences.SetInt("Quality", 0);
        (QualitySettingsConfiguration cfg, _) = Levels();
        QualitySettingsManager.Instance!.Initialize(cfg, new AutoDetectQualityResult { DevicePerformance = new DevicePerformance(DevicePerformanceLevel.High) });
        Assert.Equal(0, Preferences.GetInt("Quality"));
    }

    [Fact]
    public void A_stored_index_outside_the_levels_is_logged_and_the_active_level_used()
    {
        (QualitySettingsConfiguration cfg, _) = Levels();
        QualitySettingsManager manager = QualitySettingsManager.Instance!;
        // Levels makes indexes 0 to 2, so 9 matches no level.
        manager.SetQualityVariable(new IntVariableReference(9));
        // Level 1 is made active so that the fallback can be told apart from both the first and
        // the last level.
        QualitySettings.SetQualityLevel(1);
        manager.Initialize(cfg, null);
        Assert.Equal(1, manager.CurrentQualityLevel!.Index);
        Assert.Single(LoggedErrors);
    }

    [Fact]
    public void Changing_the_choice_applies_the_level_once_and_announces_it()
    {
        (QualitySettingsConfiguration cfg, AudioSystemQualityLevel[] audio) = Levels();
        QualitySettingsManager manager = QualitySettingsManager.Instance!;
        manager.SetQualityVariable(new IntVariableReference(2));
        manager.Initialize(cfg, null);
        var announced = new List<int>();
        Action<object, QualityLevel> onChange = (_, level) => announced.Add(level.Index);
        // The handler is added after Initialize, so the list holds only changes made from here on.
        QualitySettingsManager.OnQualityLevelChanged += onChange;
        // The event is static and would keep calling this handler in later tests, so it is removed
        // when the test ends.
        OnTestEnd(() => QualitySettingsManager.OnQualityLevelChanged -= onChange);
        manager.CurrentQualityLevel = cfg.GetQualityLevel(0);
        // Assigning the level that is already current must announce nothing, so the list below
        // holds a single 0.
        manager.CurrentQualityLevel = cfg.GetQualityLevel(0);
        Assert.Equal([0], announced);
        // Applying a level also applies its system levels, so the audio asset attached to level 0
        // becomes the current one.
        Assert.Same(audio[0], AudioSystemQualityLevel.Current);
        Assert.True(AudioSystemQualityLevel.IsInitialized);
    }

    [Theory]
    [InlineData(-1, 2)]
    [InlineData(0, 0)]
    public void The_configuration_gives_a_level_by_index_and_minus_one_is_the_active_one(int index, int expected)
    {
        (QualitySettingsConfiguration cfg, _) = Levels();
        Assert.Equal(expected, cfg.GetQualityLevel(index).Index);
        // With three levels, 3 is the first index past the end. Only -1 is accepted as a special
        // value.
        Assert.Throws<ArgumentOutOfRangeException>("qualityLevel", () => cfg.GetQualityLevel(3));
    }

    [Fact]
    public void A_listener_fires_once_per_level_and_again_after_being_re_enabled()
    {
        (QualitySettingsConfiguration cfg, _) = Levels();
        QualitySettingsManager.Instance!.Initialize(cfg, new AutoDetectQualityResult { DevicePerformance = new DevicePerformance(DevicePerformanceLevel.Low) });
        var owner = new SceneObject("Listener");
        // The object stays inactive until the callback is attached. Otherwise the listener could
        // fire on being enabled before anything counts it.
        owner.SetActive(false);
        QualityLevelListener listener = owner.AddComponent<QualityLevelListener>();
        int low = 0;
        listener.m_onLowQuality.AddListener(() => low++);
        owner.SetActive(true);
        listener.Enabled = false;
        listener.Enabled = true;
        // One call comes from activating the object and one from enabling the component again.
        Assert.Equal(2, low);
        // Low is already the current level, so this assignment changes nothing and the count stays
        // at 2.
        QualitySettingsManager.Instance!.CurrentQualityLevel = cfg.GetQualityLevel(0);
        Assert.Equal(2, low);
    }

    /// <summary>
    /// Configures the shared manager for one device. The android asset and the manager each have
    /// their own provider, so both are given the same information. The iOS and desktop detectors
    /// are left at their defaults.
    /// </summary>
    private static AutoDetectQualityManager Detector(DeviceInfo device)
    {
        AutoDetectQualityManager manager = AutoDetectQualityManager.Instance!;
        var android = DataAsset.Create<AutoDetectDevicePerformanceAndroid>();
        android.DeviceInfoProvider = new FixedDevice(device);
        manager.Configure(android, DataAsset.Create<AutoDetectDevicePerformanceIOS>(), DataAsset.Create<AutoDetectDevicePerformanceDesktop>());
        manager.DeviceInfoProvider = new FixedDevice(device);
        return manager;
    }

    private static (QualitySettingsConfiguration Config, AudioSystemQualityLevel[] Audio) Levels()
    {
        QualitySettingsConfiguration cfg = DataAsset.Create<QualitySettingsConfiguration>();
        var audio = new AudioSystemQualityLevel[3];
        // Select is lazy, and the audio array is filled as a side effect of running it. ToArray
        // runs it once here, so the array is complete on return and its entries are the same
        // objects the levels hold. Each level's index equals its place in the array.
        cfg.m_qualityLevels = Enumerable.Range(0, 3).Select(i =>
        {
            audio[i] = DataAsset.Create<AudioSystemQualityLevel>();
            audio[i].m_maxActiveAmbientSoundAreas = i + 1;
            QualityLevel level = DataAsset.Create<QualityLevel>("Level" + i);
            level.m_index = i;
            level.m_systemQualityLevels = [audio[i]];
            return level;
        }).ToArray();
        return (cfg, audio);
    }
}
