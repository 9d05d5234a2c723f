using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.UI;

namespace Tavro.Game.Tests.Startup;

public sealed class GameClientTests : UiGameTest
{
    public GameClientTests()
    {
        string config = Path.Combine(AppLifecycle.ContentRoot, "Resources", "Config");
        Directory.CreateDirectory(config);
        File.WriteAllText(Path.Combine(config, "GameClientConfig.json"), "{\"$type\": \"tavro.GameClientConfig\"}");
        // The service never answers here: the client waits for its address and asks nothing.
        GameClient.HostEnvironment = new TaskCompletionSource<EnvironmentValues>().Task;
    }

    [Fact]
    public void A_second_client_destroys_its_own_object_and_the_first_stays_the_instance()
    {
        GameClient first = new SceneObject("Client").AddComponent<GameClient>();
        var copy = new SceneObject("Copy");
        copy.AddComponent<GameClient>();
        Step();

        Assert.Same(first, GameClient.Instance);
        Assert.False(EngineObject.Exists(copy));
        Assert.True(EngineObject.Exists(first.SceneObject));
    }

    [Fact]
    public void After_the_client_is_destroyed_the_instance_reads_null()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Step();

        EngineObject.Destroy(client.SceneObject);
        Step();

        Assert.Null(GameClient.Instance);
    }

    [Fact]
    public void Entering_a_state_saves_the_preferences_and_a_state_without_a_scene_is_logged()
    {
        GameClient client = new SceneObject("Client").AddComponent<GameClient>();
        Step();
        Preferences.SetInt("probe", 7);

        client.StateMachine.EnterState(GameStateMachine.GameStateType.RenderExperiments);
        Step();

        Assert.True(File.Exists(Path.Combine(AppLifecycle.DataPath, "preferences.json")));
        Assert.Contains(Errors, e => e.Contains("RenderExperiments has no scene", StringComparison.Ordinal));
    }

    [Fact]
    public void The_session_id_is_taken_on_first_read_and_kept()
    {
        long first = GameClient.SessionId;

        Assert.Equal(first, GameClient.SessionId);
        Assert.True(first > 0);
    }
}
