/*
 * Runs the host's start-up step and checks the two pieces of static state it prepares: Json.NET's
 * default settings and the pool of Wait objects.
 */
using Newtonsoft.Json;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Data;

public sealed class GameClientDefaultsTests : UtilEngineTest
{
    private sealed class Sample
    {
        public string? Missing { get; set; }

        public int Count { get; set; } = 3;
    }

    [Fact]
    public void Start_up_makes_the_shared_settings_the_serializers_default()
    {
        // Before start-up the null member is still written, which shows that its absence
        // afterwards comes from the installed settings.
        Assert.Equal("""{"Missing":null,"Count":3}""", JsonConvert.SerializeObject(new Sample()));

        Host.RunBeforeFirstScene();

        Assert.Equal("""{"Count":3}""", JsonConvert.SerializeObject(new Sample()));
        Assert.Same(JsonSerializerSettingsUtility.DefaultSettings, JsonConvert.DefaultSettings!());
    }

    [Fact]
    public void Start_up_fills_the_wait_pool_with_its_sixteen_durations_once()
    {
        Host.RunBeforeFirstScene();
        Wait second = WaitForSecondsPool.Get(1f);

        // A second install must neither add entries nor replace them: the count stays 16 and the
        // Wait taken earlier is still the one returned.
        GameClientDefaults.Install();

        Assert.Equal(16, WaitForSecondsPool.Count);
        Assert.All(new[] { 0.1f, 0.2f, 0.3f, 0.4f, 0.5f, 0.6f, 0.7f, 0.8f, 0.9f, 1f, 2f, 3f, 4f, 5f, 10f, 60f }, s => Assert.True(WaitForSecondsPool.Contains(s)));
        Assert.Same(second, WaitForSecondsPool.Get(1f));
    }
}
