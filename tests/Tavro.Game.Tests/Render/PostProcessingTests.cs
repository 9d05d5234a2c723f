/*
 * Checks how a quality level chooses a post-processing profile and how that profile reaches
 * RenderSettings as a vignette, a colour grade and a colour matrix. Profile, Make, Levels and
 * Level build the data in memory. The volume tests follow the whole path: VolumeProfileQuality
 * takes the level from QualitySettingsManager, or from the engine when none is set, and gives the
 * matching profile to the PostProcessVolume beside it. The remaining tests check the matrix
 * arithmetic and the screen overlay on their own.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class PostProcessingTests : HostedTest
{
    /// <summary>
    /// A vignette of 0 or a saturation of exactly 1 leaves that effect disabled. The value is
    /// stored either way, so a test can change it later while the effect stays off.
    /// </summary>
    private static PostProcessProfile Profile(float vignette, float saturation = 1f)
    {
        var profile = DataAsset.Create<PostProcessProfile>();
        profile.m_vignette.m_enabled = vignette > 0f;
        profile.m_vignette.m_intensity = vignette;
        profile.m_colorGrading.m_enabled = saturation != 1f;
        profile.m_colorGrading.m_saturation = saturation;
        return profile;
    }

    /// <summary>
    /// Each level shows up differently in the render settings: low has no effect, medium a vignette
    /// of 0.3, high a vignette of 0.45 and a saturation of 1.2.
    /// </summary>
    private static VolumeProfileData Levels() => Make(Profile(0f), Profile(0.3f), Profile(0.45f, 1.2f));

    private static VolumeProfileData Make(PostProcessProfile low, PostProcessProfile medium, PostProcessProfile high)
    {
        var data = DataAsset.Create<VolumeProfileData>();
        data.m_low = low;
        data.m_medium = medium;
        data.m_high = high;
        return data;
    }

    private static QualityLevel Level(int index)
    {
        var level = DataAsset.Create<QualityLevel>();
        level.m_index = index;
        return level;
    }

    [Theory]
    [InlineData(0)]
    [InlineData(1)]
    [InlineData(2)]
    public void Each_quality_level_has_its_profile(int index)
    {
        VolumeProfileData data = Levels();

        // The array puts the profiles in index order, 0 low, 1 medium, 2 high, and Same demands
        // the very object and not an equal one.
        Assert.Same(new[] { data.m_low, data.m_medium, data.m_high }[index], data.GetVolumeProfileFromQualityLevel(index));
    }

    [Theory]
    [InlineData(-1)]
    [InlineData(3)]
    public void A_level_beyond_high_is_out_of_range(int index)
    {
        var failure = Assert.Throws<ArgumentOutOfRangeException>(() => Levels().GetVolumeProfileFromQualityLevel(index));

        Assert.Equal("qualityLevel", failure.ParamName);
    }

    [Fact]
    public void The_volume_takes_the_profile_of_each_new_quality_level_and_the_host_draws_it()
    {
        var owner = NewObject("Post Processing");
        // The object stays inactive while it is put together. On an active one the quality
        // component would start as soon as it is added, before its data and the level are set.
        owner.SetActive(false);
        PostProcessVolume volume = owner.AddComponent<PostProcessVolume>();
        VolumeProfileQuality quality = owner.AddComponent<VolumeProfileQuality>();
        quality.m_volumeProfileData = Levels();
        QualitySettingsManager manager = QualitySettingsManager.Instance!;
        manager.CurrentQualityLevel = Level(1);

        owner.SetActive(true);
        Assert.Same(quality.m_volumeProfileData.m_medium, volume.Profile);
        Assert.Equal(0.3f, RenderSettings.VignetteIntensity);
        // The medium profile has a saturation of 1, so its grade is off and the matrix stays the
        // identity.
        Assert.True(RenderSettings.ColorGrading.IsIdentity);

        // Assigning the level is enough: the volume and the render settings must follow without a
        // host step.
        manager.CurrentQualityLevel = Level(2);
        Assert.Same(quality.m_volumeProfileData.m_high, volume.Profile);
        Assert.Equal(0.45f, RenderSettings.VignetteIntensity);
        Assert.False(RenderSettings.ColorGrading.IsIdentity);

        // Deactivating clears the vignette and ends the reaction to new levels, so the change to
        // level 0 leaves the high profile on the volume.
        owner.SetActive(false);
        manager.CurrentQualityLevel = Level(0);
        Assert.Same(quality.m_volumeProfileData.m_high, volume.Profile);
        Assert.Equal(0f, RenderSettings.VignetteIntensity);
    }

    [Fact]
    public void Before_any_quality_level_the_engines_active_level_chooses_the_profile()
    {
        // The test gives the manager no level, so index 0 of the engine's own settings has to lead
        // to the low profile.
        QualitySettings.SetQualityLevel(0);
        var owner = NewObject("Post Processing");
        owner.SetActive(false);
        PostProcessVolume volume = owner.AddComponent<PostProcessVolume>();
        owner.AddComponent<VolumeProfileQuality>().m_volumeProfileData = Levels();

        owner.SetActive(true);

        Assert.Same(owner.GetComponent<VolumeProfileQuality>()!.m_volumeProfileData!.m_low, volume.Profile);
        Assert.Empty(EngineExceptions);
    }

    [Fact]
    public void A_quality_component_without_a_volume_and_a_missing_level_fail_with_their_messages()
    {
        // The object is active, so the component starts on being added. Its exception does not
        // reach the test but is collected in EngineExceptions; the direct call further down throws
        // straight to the caller.
        NewObject("Bare").AddComponent<VolumeProfileQuality>();
        Assert.Contains(EngineExceptions, e => e is NullReferenceException { Message: VolumeProfileQuality.c_volumeMissingError });

        var owner = NewObject("Volume");
        owner.AddComponent<PostProcessVolume>();
        VolumeProfileQuality quality = owner.AddComponent<VolumeProfileQuality>();
        var failure = Assert.Throws<NullReferenceException>(() => quality.ApplyVolumeProfile((QualityLevel?)null));
        Assert.Equal("qualityLevel", failure.Message);
    }

    [Fact]
    public void A_grade_of_no_saturation_turns_every_colour_into_its_luminance()
    {
        var grade = new ColorGrading { m_enabled = true, m_saturation = 0f };

        Vector4 red = Vector4.Transform(new Vector4(1f, 0f, 0f, 1f), grade.ToMatrix());

        // Without saturation every channel becomes the luminance. For pure red that is red's
        // weight alone, 0.2126, while alpha stays 1.
        Assert.Equal(0.2126f, red.X, 4);
        Assert.Equal(0.2126f, red.Y, 4);
        Assert.Equal(0.2126f, red.Z, 4);
        Assert.Equal(1f, red.W, 4);
    }

    [Theory]
    [InlineData(0f, 2f, 1f, 0.25f, 0f)]
    [InlineData(0f, 2f, 1f, 0.75f, 1f)]
    [InlineData(1f, 1f, 1f, 0.25f, 0.5f)]
    [InlineData(0f, 1f, 1f, 0.4f, 0.4f)]
    public void Exposure_and_contrast_grade_a_grey(float exposure, float contrast, float saturation, float grey, float expected)
    {
        // Exposure counts in stops and contrast turns about 0.5: grey 0.25 at contrast 2 gives
        // (0.25 − 0.5) × 2 + 0.5 = 0, and 0.75 gives 1. One stop doubles 0.25 to 0.5, and neutral
        // settings leave 0.4 as it is.
        var grade = new ColorGrading { m_enabled = true, m_postExposure = exposure, m_contrast = contrast, m_saturation = saturation };

        Vector4 graded = Vector4.Transform(new Vector4(grey, grey, grey, 1f), grade.ToMatrix());

        Assert.Equal(expected, graded.X, 4);
    }

    [Fact]
    public void A_grade_and_a_vignette_that_are_off_leave_the_picture_alone()
    {
        // Both effects come out of Profile disabled. The strong values set next must have no
        // result, because the enabled flags decide and not the numbers.
        var profile = Profile(0f);
        profile.m_colorGrading.m_saturation = 0f;
        profile.m_vignette.m_intensity = 0.8f;

        profile.ApplyToRenderSettings();

        Assert.True(RenderSettings.ColorGrading.IsIdentity);
        Assert.Equal(0f, RenderSettings.VignetteIntensity);
        Assert.False(RenderSettings.HasColorMatrix);
    }

    [Fact]
    public void The_colour_blind_filter_applies_after_the_grade()
    {
        RenderSettings.ColorGrading = Matrix4x4.CreateScale(0.5f, 1f, 1f);
        RenderSettings.ColorMatrix = Matrix4x4.CreateScale(1f, 0f, 1f);

        // White passes through both matrices: the grade halves red, the filter removes green, and
        // blue and alpha remain, giving (0.5, 0, 1, 1).
        Vector4 white = Vector4.Transform(Vector4.One, RenderSettings.FinalColorMatrix);

        Assert.Equal(new Vector4(0.5f, 0f, 1f, 1f), white);
        Assert.True(RenderSettings.HasColorMatrix);
    }

    [Theory]
    [InlineData(1f, 1f, 1f, 1f, 0f)]
    [InlineData(1f, 0f, 0f, 0f, 0f)]
    [InlineData(0.5f, 0.5f, 0.5f, 1f, 0.5f)]
    [InlineData(1f, 0.3f, 0.3f, 1f, 0.7f)]
    public void A_screen_filter_becomes_the_overlay_that_keeps_its_strength(float r, float g, float b, float a, float strength)
    {
        // The rows agree with a strength of alpha times one minus the lowest channel: (1, 0.3,
        // 0.3, 1) gives 1 − 0.3 = 0.7. White gives 0, and so does any colour at alpha 0.
        Color overlay = ScreenEffect.OverlayOf(new Color(r, g, b, a));

        Assert.Equal(strength, overlay.A, 4);
        // Among these rows equal red and green mark the greys; the reddish row is left out, as its
        // overlay need not be black.
        if (strength > 0f && r == g)
        {
            // A grey filter is a darkening: black laid over the picture by its strength, exactly a multiply.
            Assert.Equal(0f, overlay.R, 4);
        }
    }
}
