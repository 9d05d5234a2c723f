/*
 * Checks the profiler presets and game-log colours that ship with the game by loading them through
 * the components and configuration that use them. A change to that content can therefore fail
 * these tests without any change to code.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

/// <summary>The shipped profiler presets and game-log colours, read from the game's content.</summary>
public sealed class ShippedDeveloperContentTests : ShippedContentTest
{
    [Fact]
    public void The_shipped_presets_give_one_row_per_sampler_the_game_marks()
    {
        var profiler = new SceneObject("Profiler").AddComponent<DebugProfiler>();
        string[] names = profiler.CustomRecorders.Select(r => r.Name).ToArray();

        Assert.Equal(4, profiler.m_config.m_customSamplerPresets.Length);
        // A sampler named in two presets would give two rows with one name, and the Single calls
        // below would throw.
        Assert.Equal(names.Length, names.Distinct().Count());
        Assert.Contains(ProfilerRegions.c_simStep, names);
        Assert.Contains(ProfilerRegions.c_heroList, names);
        Assert.Contains(ProfilerSampler.c_cameraRender, names);
        Assert.All(profiler.m_config.m_customSamplerPresets, p => Assert.False(string.IsNullOrEmpty(p.m_id)));
        DebugProfilerCustomRecorder ui = profiler.CustomRecorders.Single(r => r.Name == ProfilerSampler.c_uiUpdate);
        Assert.Equal("playerloop", ui.PresetId);
        // Visibility comes with the preset: the UI sampler's row is shown from the start, while
        // the hero list's row exists but is hidden.
        Assert.True(ui.Visible);
        Assert.False(profiler.CustomRecorders.Single(r => r.Name == ProfilerRegions.c_heroList).Visible);
    }

    [Fact]
    public void The_shipped_ui_configuration_gives_the_game_log_its_colours()
    {
        GameLogConfig? log = UIConfig.Instance?.m_gameLogConfig;

        Assert.NotNull(log);
        (SimPlayer ann, SimPlayer bo) = Game.Hud.HudEventLogTests.Players();
        // The spree colour may open anywhere in the line, so Contains is used; the other two lines
        // must begin with the player-info colour.
        Assert.Contains(MPStringUtilities.GetRichTextColorTagBegin(log.m_killingSpreeColor), HudEventLog.Line(Game.Hud.HudEventLogTests.Event("streak", ann, bo)), StringComparison.Ordinal);
        Assert.StartsWith(MPStringUtilities.GetRichTextColorTagBegin(log.m_playerInfoColor), HudEventLog.Line(Game.Hud.HudEventLogTests.Event("streak ended", ann, bo)),
            StringComparison.Ordinal);
        Assert.StartsWith(MPStringUtilities.GetRichTextColorTagBegin(log.m_playerInfoColor), HudEventLog.Line(Game.Hud.HudEventLogTests.Event("seconds left", ann, bo)),
            StringComparison.Ordinal);
    }
}
