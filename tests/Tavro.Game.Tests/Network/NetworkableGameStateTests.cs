/*
 * Checks how NetworkableGameState.EnsureNetworkManager provides the shared NetworkManager: the
 * first call builds it from a template, and later calls return that instance. The templates are
 * written as JSON resources and loaded through ContentResources. A match state added on its own
 * must not create a manager.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Network;

[Collection(EngineHostCollection.Name)]
public sealed class NetworkableGameStateTests : HostedTest
{
    [Fact]
    public void The_manager_is_made_once_from_the_template_and_kept_across_scene_loads()
    {
        WriteResource("Templates/Test/NetworkManager", """{ "name": "Network Manager Template", "components": [ { "type": "NetworkManager" } ] }""");
        SceneObject template = ContentResources.Load<SceneObject>("Templates/Test/NetworkManager")!;
        Assert.Null(NetworkManager.Instance);

        NetworkManager made = NetworkableGameState.EnsureNetworkManager(template);
        Host.Step();

        // The manager sits on a copy of the template, in a persistent scene, so loading another
        // scene leaves it in place.
        Assert.NotSame(template, made.SceneObject);
        Assert.True(made.SceneObject.Scene!.IsPersistent);
        Assert.Same(made, NetworkManager.Instance);
        Assert.Same(made, NetworkableGameState.EnsureNetworkManager(template));
        // Once an instance exists no template is needed.
        Assert.Same(made, NetworkableGameState.EnsureNetworkManager());
    }

    [Fact]
    public void A_template_without_a_manager_is_refused_by_name()
    {
        WriteResource("Templates/Test/Empty", """{ "name": "Empty Template" }""");
        SceneObject template = ContentResources.Load<SceneObject>("Templates/Test/Empty")!;

        var refused = Assert.Throws<InvalidDataException>(() => NetworkableGameState.EnsureNetworkManager(template));

        // The message names both the field and the template, so a wrongly set-up scene can be
        // traced.
        Assert.Contains("m_networkManagerTemplate Empty Template", refused.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_match_state_outside_a_game_client_makes_no_manager()
    {
        NewObject("Match").AddComponent<GameStateVelmar_GunRange>().BotCount = 0;

        Assert.Null(NetworkManager.Instance);
        Assert.IsAssignableFrom<NetworkableGameState>(GameStateVelmar.Current);
    }
}
