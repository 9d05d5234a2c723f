using tavro;
using Tavro.Game.Tests.DataBinding;

namespace Tavro.Game.Tests.User;

[Collection(EngineHostCollection.Name)]
public sealed class PreDefinedProgressionStepButtonViewModelTests : HostedTest
{
    [Fact]
    public void A_press_starts_applying_its_step_once_and_returns_while_the_request_runs()
    {
        var applied = new List<string>();
        var pending = new TaskCompletionSource<bool>();
        var button = NewObject("Preset").AddComponent<PreDefinedProgressionStepButtonViewModel>();
        button.m_stepData = new ServerPreDefinedProgressionStepData { Identifier = "midgame" };
        button.Apply = step =>
        {
            applied.Add(step.Identifier);
            return pending.Task;
        };

        button.ButtonClicked();
        Assert.Equal(["midgame"], applied);

        button.ButtonClicked();
        Assert.Equal(["midgame", "midgame"], applied);
        pending.SetResult(true);
    }

    [Fact]
    public void A_button_without_a_step_applies_nothing()
    {
        var applied = 0;
        var button = NewObject("Preset").AddComponent<PreDefinedProgressionStepButtonViewModel>();
        button.Apply = _ =>
        {
            applied++;
            return Task.FromResult(true);
        };

        button.ButtonClicked();
        Assert.Equal(0, applied);
    }
}

[Collection(EngineHostCollection.Name)]
public sealed class ProgressionFixedStepActionSpawnerTests : HostedTest
{
    private static ProgressionFixedStepActionSpawner Spawner(out Tavro.Engine.SceneObject owner, params ServerPreDefinedProgressionStepData[] steps)
    {
        var template = NewObject("StepButton");
        var label = NewObject("Label");
        label.Transform.SetParent(template.Transform);
        label.AddComponent<Tavro.Engine.TextLabel>();
        template.AddComponent<PreDefinedProgressionStepButtonViewModel>();
        template.SetActive(false);
        var spawner = AddInactive<ProgressionFixedStepActionSpawner>(out owner, "Steps");
        spawner.m_buttonPrefab = template;
        spawner.Steps = () => [.. steps];
        return spawner;
    }

    [Fact]
    public void One_button_per_step_is_made_once_in_order_with_its_step_and_description()
    {
        var spawner = Spawner(out var owner, new ServerPreDefinedProgressionStepData { Identifier = "newcomer", Description = "Newcomer" },
            new ServerPreDefinedProgressionStepData { Identifier = "midgame", Description = "Mid game" });
        owner.SetActive(true);
        owner.SetActive(false);
        owner.SetActive(true);

        var buttons = spawner.SceneObject.GetComponentsInChildren<PreDefinedProgressionStepButtonViewModel>(includeInactive: true);
        Assert.Equal(["newcomer", "midgame"], buttons.Select(static b => b.m_stepData!.Identifier));
        Assert.Equal(["Newcomer", "Mid game"], spawner.SceneObject.GetComponentsInChildren<Tavro.Engine.TextLabel>(includeInactive: true).Select(static t => t.Text));
    }

    [Fact]
    public void Without_configured_steps_the_panel_stays_empty()
    {
        var spawner = Spawner(out var owner);
        owner.SetActive(true);
        Assert.Empty(spawner.SceneObject.GetComponentsInChildren<PreDefinedProgressionStepButtonViewModel>(includeInactive: true));
    }
}
