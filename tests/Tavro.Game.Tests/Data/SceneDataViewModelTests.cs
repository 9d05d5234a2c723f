/*
 * Checks that SceneDataViewModel shows the display name of the active scene, or an empty string
 * when that scene has no data asset. The active scene has to be set before the component is added,
 * because the name is read on enabling.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Data;

public sealed class SceneDataViewModelTests : UtilEngineTest
{
    public SceneDataViewModelTests() =>
        WriteResource("Data/Scenes/Arena01.json", """{ "$type": "tavro.SceneData", "m_sceneName": "SID_LEVEL_ARENA01", "m_resourcePath": "Data/Scenes/Arena01" }""");

    [Fact]
    public void Enabling_offers_the_running_scenes_display_name_once()
    {
        TextLocalization.Localize = static id => id == "SID_LEVEL_ARENA01" ? "Arena" : id;
        Scenes.SetActive(Scenes.Create("Arena01"));
        var model = new SceneObject("name").AddComponent<SceneDataViewModel>();
        var notices = new List<string?>();
        model.PropertyChanged += (_, e) => notices.Add(e.PropertyName);

        // The listener was attached after the first enable, so it sees only this second one. The
        // name is still "Arena", and an unchanged name must raise no notice.
        model.Enabled = false;
        model.Enabled = true;

        Assert.Equal("Arena", model.LocalizedSceneName);
        Assert.Empty(notices);
    }

    [Fact]
    public void A_scene_without_data_leaves_the_name_empty()
    {
        Scenes.SetActive(Scenes.Create("Sandbox"));

        Assert.Equal("", new SceneObject("name").AddComponent<SceneDataViewModel>().LocalizedSceneName);
    }
}
