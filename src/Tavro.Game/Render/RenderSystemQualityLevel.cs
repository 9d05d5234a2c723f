using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The render side of a quality level: on each level change it turns vertical sync off, aims for 60 frames per
/// second and asks for the level's desired width at the screen's aspect (when the screen keeps its size, the 3D pass
/// renders smaller instead); before each frame's camera renders it pushes the player's render scale and batching
/// choices into the render settings and runs dynamic resolution.
/// </summary>
internal sealed class RenderSystemQualityLevel : SystemQualityLevel
{
    public const string c_renderScaleSettingName = "RenderScale";
    public const string c_batcherSettingName = "SRPBatcher";
    public const string c_dynamicBatchingSettingName = "DynamicBatching";

    /// <summary>The dots per inch reported for a desktop screen, which tells the engine none.</summary>
    private const int c_desktopDpi = 96;

    private static bool s_isInitialized;
    private static DynamicResolutionScaler? s_dynamicResolutionScaler;
    private static RenderSystemQualityLevel? s_current;
    private static UserSettingIntChoise? s_renderScaleUserSetting;
    private static UserSettingBool? s_batcherUserSetting;
    private static UserSettingBool? s_dynamicBatchingUserSetting;
    private static float s_resolutionRenderScale = 1f;

    public Vector2 m_desiredResolution = new(1920f, 1080f);
    public bool m_enableDynamicResolution = true;
    public float m_minDynamicResolutionScaleFactor = 0.5f;

    /// <summary>
    /// Whether the window opens with 4× multisampling; under software GL it costs about a third of the frame. Read
    /// when the window opens, so a change takes effect at the next start.
    /// </summary>
    public bool m_multisampling = true;

    public static RenderSystemQualityLevel? Current => s_current;

    public static bool IsInitialized => s_isInitialized;

    public static DynamicResolutionScaler? Scaler => s_dynamicResolutionScaler;

    /// <summary>How much smaller the 3D pass renders because the screen kept a larger size than asked for (0.1..1).</summary>
    public static float ResolutionRenderScale
    {
        get => s_resolutionRenderScale;
        set => s_resolutionRenderScale = value;
    }

    public Vector2 DesiredResolution => m_desiredResolution;

    public bool EnableDynamicResolution => m_enableDynamicResolution;

    public float MinDynamicResolutionScaleFactor => m_minDynamicResolutionScaleFactor;

    /// <summary>The render scale a "RenderScale" choice value stands for: 0 → 0.5, 1 → 0.75, else 1.</summary>
    public static float RenderScaleOfChoice(int value) => value switch
    {
        0 => 0.5f,
        1 => 0.75f,
        _ => 1f,
    };

    /// <summary>The resolution render scale after a request: the smaller ratio of requested to actual size; 0.99 or more is 1, else 0.1..1.</summary>
    public static float ResolutionScaleFor(int requestedWidth, int requestedHeight, int screenWidth, int screenHeight)
    {
        if (screenWidth <= 0 || screenHeight <= 0)
        {
            return 1f;
        }

        float scale = MathF.Min(requestedWidth / (float)screenWidth, requestedHeight / (float)screenHeight);
        return scale >= 0.99f ? 1f : Math.Clamp(scale, 0.1f, 1f);
    }

    /// <exception cref="NullReferenceException">A render setting is missing from the user settings.</exception>
    public override void InitializeSystem()
    {
        if (s_isInitialized)
        {
            return;
        }

        s_dynamicResolutionScaler = new DynamicResolutionScaler();
        s_renderScaleUserSetting = UserSettings.FindSetting(c_renderScaleSettingName) as UserSettingIntChoise
            ?? throw new NullReferenceException("m_renderScaleUserSetting");
        s_batcherUserSetting = UserSettings.FindSetting(c_batcherSettingName) as UserSettingBool
            ?? throw new NullReferenceException("m_SRPBatcherUserSetting");
        s_dynamicBatchingUserSetting = UserSettings.FindSetting(c_dynamicBatchingSettingName) as UserSettingBool
            ?? throw new NullReferenceException("m_dynamicBatchingUserSetting");
        RenderQualityDriver.OnBeforeCameraRender += BeforeCameraRender;
        _ = RenderQualityDriver.Instance;
        s_isInitialized = true;
    }

    public override void ShutdownSystem()
    {
        if (!s_isInitialized)
        {
            return;
        }

        RenderQualityDriver.OnBeforeCameraRender -= BeforeCameraRender;
        s_isInitialized = false;
    }

    public override void Apply(int qualityLevel)
    {
        s_current = this;
        RenderSettings.Multisampling = m_multisampling;
        QualitySettings.VSyncCount = 0;
        QualitySettings.TargetFrameRate = 60;
        int screenWidth = Screen.Width;
        int screenHeight = Screen.Height;
        if (screenWidth <= 0)
        {
            return;
        }

        float factor = m_desiredResolution.X / screenWidth;
        int width = (int)(factor * screenWidth);
        int height = (int)(factor * screenHeight);
        if (width == screenWidth && height == screenHeight)
        {
            return;
        }

        QualitySettings.RequestResolution(width, height, QualitySettings.FullScreen);
        FollowUpAsync(width, height).FireAndForget(this);
    }

    /// <summary>The step before a camera renders: render settings, render scale, dynamic resolution.</summary>
    public static void BeforeCameraRender(Camera? camera)
    {
        if (s_current is null)
        {
            DebugLogger.LogError("Current RenderSystemQualityLevel not set");
            return;
        }

        if (s_batcherUserSetting is { } batcher && batcher.Value != QualitySettings.Batching)
        {
            QualitySettings.Batching = batcher.Value;
        }

        if (s_dynamicBatchingUserSetting is { } dynamic && dynamic.Value != QualitySettings.DynamicBatching)
        {
            QualitySettings.DynamicBatching = dynamic.Value;
        }

        float scale = s_resolutionRenderScale * RenderScaleOfChoice(s_renderScaleUserSetting?.GetValue() ?? 2);
        if (scale != QualitySettings.RenderScale)
        {
            QualitySettings.RenderScale = scale;
        }

        s_dynamicResolutionScaler?.Update(camera, s_current.m_enableDynamicResolution, MinimumScaleFactor(s_current.m_minDynamicResolutionScaleFactor));
    }

    /// <summary>The dynamic-resolution floor: the level's own, lowered to the host's where that allows less.</summary>
    public static float MinimumScaleFactor(float levelMinimum) => MathF.Min(levelMinimum, QualitySettings.HostMinimumDynamicResolutionScale);

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        RenderQualityDriver.OnBeforeCameraRender -= BeforeCameraRender;
        s_isInitialized = false;
        s_dynamicResolutionScaler = null;
        s_current = null;
        s_renderScaleUserSetting = null;
        s_batcherUserSetting = null;
        s_dynamicBatchingUserSetting = null;
        s_resolutionRenderScale = 1f;
    }

    private static async Task FollowUpAsync(int width, int height)
    {
        await FrameTasks.NextFrame();
        s_resolutionRenderScale = ResolutionScaleFor(width, height, Screen.Width, Screen.Height);
        DebugLogger.Log(
            string.Format(CultureInfo.InvariantCulture, "Resolution {0}x{1} asked, screen {2}x{3}: render scale {4}", width, height, Screen.Width, Screen.Height, s_resolutionRenderScale),
            DebugChannel.Render);
        if (TelemetryEvent.IsTelemetryEnabled)
        {
            TelemetryEvent.SendAsync(TelemetryConstants.ResolutionChanged, new Dictionary<string, object?>
            {
                ["resolution"] = string.Format(CultureInfo.InvariantCulture, "{0}x{1}", Screen.Width, Screen.Height),
                ["renderScale"] = s_resolutionRenderScale.ToString(CultureInfo.InvariantCulture),
                ["DPI"] = c_desktopDpi.ToString(CultureInfo.InvariantCulture),
            }).FireAndForget();
        }
    }
}
