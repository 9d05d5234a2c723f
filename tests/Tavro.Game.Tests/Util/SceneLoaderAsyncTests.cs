/*
 * Runs SceneLoaderAsync on small scene files written for each test. An optional loading scene
 * loads first, then the target, and the callback receives the target's path. Loads advance with
 * host frames, so each test that starts a load steps the host before checking. The scene-loaded
 * event feeds m_loadedScenes, which gives the order in which scenes arrived.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util;

public sealed class SceneLoaderAsyncTests : UtilEngineTest
{
    private readonly List<string> m_loadedScenes = new();
    private readonly List<string> m_callbacks = new();

    public SceneLoaderAsyncTests()
    {
        // Scenes are requested by path, such as "Scenes/Loading", but report only their last part,
        // "Loading", as their name.
        WriteResource("Scenes/Loading.json", """{ "objects": [ { "name": "spinner" } ] }""");
        WriteResource("Scenes/Arena.json", """{ "objects": [ { "name": "floor" }, { "name": "spawn" } ] }""");
        WriteResource("Scenes/Lobby.json", """{ "objects": [ { "name": "lobby" } ] }""");
        Scenes.OnSceneLoaded += RecordLoaded;
        // The handler refers to this instance, so it is removed when the test ends.
        OnTestEnd(() => Scenes.OnSceneLoaded -= RecordLoaded);
    }

    [Fact]
    public void Without_a_loading_scene_or_callback_only_the_target_loads_and_progress_ends_at_100()
    {
        SceneLoaderAsync loader = SceneLoaderAsync.Instance!;

        loader.LoadScene(null, "Scenes/Arena", null);
        Host.Step(4, c_frame);

        Assert.Equal(["Arena"], m_loadedScenes);
        Assert.Equal("Arena", Scenes.Active.Name);
        Assert.Equal(100f, loader.LoadingProgress);
        Assert.Equal(LoadingPriority.High, Scenes.BackgroundLoadingPriority);
        // The loader must outlive the scene change it started, or it could not see the load
        // through.
        Assert.True(EngineObject.Exists(loader));
    }

    [Fact]
    public void The_loading_scene_is_fully_loaded_before_the_target_load_starts()
    {
        SceneLoaderAsync loader = SceneLoaderAsync.Instance!;
        // -1 stands for "never arrived", so the later check for 0 also fails if the loading scene
        // does not load at all.
        float progressWhenLoadingSceneArrived = -1f;
        void RecordProgress(Scene scene, SceneLoadMode mode)
        {
            if (scene.Name == "Loading")
            {
                progressWhenLoadingSceneArrived = loader.LoadingProgress;
            }
        }

        Scenes.OnSceneLoaded += RecordProgress;
        OnTestEnd(() => Scenes.OnSceneLoaded -= RecordProgress);

        loader.LoadScene("Scenes/Loading", "Scenes/Arena", m_callbacks.Add);
        Host.Step(8, c_frame);

        Assert.Equal(["Loading", "Arena"], m_loadedScenes);
        // Progress still at 0 when the loading scene arrives shows that the target's load had not
        // begun.
        Assert.Equal(0f, progressWhenLoadingSceneArrived);
        Assert.Equal(["Scenes/Arena"], m_callbacks);
        Assert.Equal("Arena", Scenes.Active.Name);
    }

    [Fact]
    public void The_callback_runs_once_even_when_activation_waits_several_frames_at_the_ready_mark()
    {
        SceneLoaderAsync loader = SceneLoaderAsync.Instance!;
        // A held load ahead in the queue keeps the target at 0.9 until it is released.
        SceneLoadOperation blocker = Scenes.LoadAsync("Scenes/Lobby", SceneLoadMode.Additive);
        blocker.AllowActivation = false;

        loader.LoadScene(null, "Scenes/Arena", m_callbacks.Add);
        Host.Step(6, c_frame);
        // The ready mark of 0.9 is already reported as 100, although neither scene has been
        // activated.
        Assert.Equal(100f, loader.LoadingProgress);
        Assert.Empty(m_loadedScenes);

        blocker.AllowActivation = true;
        Host.Step(4, c_frame);

        // The loader found the target ready for several frames in a row, and a single entry proves
        // that the callback was not repeated.
        Assert.Equal(["Scenes/Arena"], m_callbacks);
        Assert.Equal(["Lobby", "Arena"], m_loadedScenes);
    }

    [Fact]
    public void A_missing_target_scene_is_logged_and_gives_no_callback()
    {
        SceneLoaderAsync loader = SceneLoaderAsync.Instance!;

        loader.LoadScene(null, "Scenes/Nowhere", m_callbacks.Add);
        Host.Step(4, c_frame);

        Assert.Empty(m_callbacks);
        // The call itself does not throw for a missing scene; the failure shows up only in the
        // log.
        Assert.Contains(LoggedErrors, line => line.Contains("Scenes/Nowhere", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(null)]
    [InlineData("")]
    public void A_load_needs_a_target_scene(string? scene)
    {
        // ThrowsAny also accepts derived exceptions, so null and empty text may raise different
        // argument errors. The throw must come from the call itself, as no frame is stepped.
        Assert.ThrowsAny<ArgumentException>(() => SceneLoaderAsync.Instance!.LoadScene(null, scene!, null));
    }

    private void RecordLoaded(Scene scene, SceneLoadMode mode) => m_loadedScenes.Add(scene.Name);
}
