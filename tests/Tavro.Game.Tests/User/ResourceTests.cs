/*
 * Exercises a currency asset: storing and clamping amounts, reporting changes to telemetry, easing
 * the displayed number and choosing between backend and device storage. The constructor builds one
 * gold currency that counts as a backend currency, and single tests change its flags before using
 * it. Telemetry goes to a recording sink and is delivered only when a test calls Pump. The
 * telemetry settings are static, so Dispose puts them back for later tests.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Analytics;

namespace Tavro.Game.Tests.User;

[Collection(ServerApiCollection.c_name)]
public sealed class ResourceTests : ShippedContentTest
{
    private readonly RecordingSink m_sink = new();
    private readonly Resource m_gold;

    public ResourceTests()
    {
        TelemetryEvent.Configure([new TelemetryDestination(TelemetryDestinationKind.EngineAnalytics, m_sink, capacity: 16)]);
        // Consent is forced on so that events reach the sink; Dispose restores the real check.
        TelemetryEvent.ConsentGiven = static () => true;
        m_gold = DataAsset.Create<Resource>("Gold");
        m_gold.m_currencyCode = "SC";
        m_gold.m_displayNameSid = "Gold";
        m_gold.m_isPlayFabCurrency = true;
        m_gold.m_variable = new IntVariableReference(0);
    }

    protected override void Dispose(bool disposing)
    {
        if (disposing)
        {
            TelemetryEvent.Configure([]);
            TelemetryEvent.ConsentGiven = TelemetryConsent.IsGiven;
        }

        base.Dispose(disposing);
    }

    /// <summary>
    /// A negative amount is stored as 0. With a maximum of 100, 250 is cut to 100 unless the caller
    /// ignores the limit, and a maximum of 0 means no limit, so 250 stays.
    /// </summary>
    [Theory]
    [InlineData(-5, 0, false, 0)]
    [InlineData(250, 100, false, 100)]
    [InlineData(250, 100, true, 250)]
    [InlineData(250, 0, false, 250)]
    public void Amounts_never_go_below_zero_and_clamp_to_a_set_maximum_unless_told_not_to(int amount, int maximum, bool ignoreMax, int stored)
    {
        m_gold.m_maxVariable = new IntVariableReference(maximum);

        m_gold.Set(amount, false, null, ignoreMax);

        Assert.Equal(stored, m_gold.Get());
        Assert.Equal(Resource.c_iconTag + stored, m_gold.AmountWithIcon);
    }

    [Theory]
    [InlineData(120, 100, Resource.c_spendEvent)]
    [InlineData(100, 120, Resource.c_earnEvent)]
    public void A_synchronised_change_reports_its_size_as_earn_or_spend(int from, int to, string expected)
    {
        // Not synchronised, so it reports nothing; Single below would fail if this first change
        // also sent an event.
        m_gold.Set(from, false);

        m_gold.Set(to, true);
        TelemetryEvent.Pump();

        (string name, IReadOnlyDictionary<string, object?>? parameters) = Assert.Single(m_sink.Calls);
        Assert.Equal(expected, name);
        // The event carries the size of the change and not its sign: 120 to 100 and 100 to 120
        // both give 20, and the event name tells the direction.
        Assert.Equal(20, Convert.ToInt32(parameters!["value"], System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal("SC", parameters["virtual_currency_code"]);
        Assert.Equal("Gold", parameters["virtual_currency_name"]);
    }

    [Fact]
    public void Setting_the_current_amount_raises_nothing_and_keeps_the_stored_delay()
    {
        m_gold.Set(50, false, TimeSpan.FromSeconds(1));
        var notices = 0;
        m_gold.PropertyChanged += (_, _) => notices++;

        // Differs from the first call in its delay and its synchronise flag, yet the equal amount
        // makes both be ignored: no event is sent and the delay stays at one second.
        m_gold.Set(50, true, TimeSpan.FromSeconds(3));
        TelemetryEvent.Pump();

        Assert.Equal(0, notices);
        Assert.Empty(m_sink.Calls);
        Assert.Equal(TimeSpan.FromSeconds(1), m_gold.InterpolationDelay);
    }

    /// <summary>
    /// The time grows linearly from 0.01 to 2 seconds as the change nears 1000. A change of 250
    /// gives 0.01 + 1.99 * 250 / 1000 = 0.5075, 5000 is held at 2, and no change gives the shortest
    /// time.
    /// </summary>
    [Theory]
    [InlineData(0, 250, 0.5075f)]
    [InlineData(0, 1000, 2f)]
    [InlineData(0, 5000, 2f)]
    [InlineData(7, 7, 0.01f)]
    public void The_easing_lasts_longer_the_bigger_the_change_up_to_the_longest(int from, int to, float seconds)
    {
        Assert.Equal(seconds, m_gold.GetInterpolationDuration(from, to, 1000f, 0.01f, 2f), 4);
    }

    [Fact]
    public void The_displayed_amount_eases_without_passing_the_target_and_ends_exactly_on_it()
    {
        m_gold.m_interpolatedVariable = new IntVariableReference(0);
        var shown = new List<int>();
        // The frame time is passed in as a fixed sixtieth of a second, so the routine can be
        // stepped by hand without an engine loop.
        System.Collections.IEnumerator routine = m_gold.Interpolate(0, 250, 0.5075f, null, static () => 1f / 60f);

        while (routine.MoveNext())
        {
            shown.Add(m_gold.m_interpolatedVariable.Value);
        }

        Assert.All(shown, static v => Assert.InRange(v, 0, 250));
        // Equal to its own sorted copy, so the shown amount never steps backwards.
        Assert.Equal(shown.OrderBy(static v => v), shown);
        Assert.Equal(250, m_gold.m_interpolatedVariable.Value);
    }

    [Fact]
    public void A_backend_currency_loads_the_backend_amount_and_never_keeps_it_in_the_preferences()
    {
        m_gold.m_saveInPreferences = true;
        // A value that neither the load nor the change would produce, so any read from or write to
        // the preferences would show.
        Preferences.SetInt("player/SC", 999);

        m_gold.Load(40, "player");
        m_gold.Set(60, false);

        Assert.Equal(60, m_gold.Get());
        Assert.Equal(999, Preferences.GetInt("player/SC"));
    }

    [Fact]
    public void A_stored_device_currency_without_a_preference_starts_at_its_initial_amount_and_keeps_each_change()
    {
        m_gold.m_isPlayFabCurrency = false;
        m_gold.m_saveInPreferences = true;
        m_gold.m_initialAmount = 15;

        // The 40 passed in is not used for a device currency: with nothing stored it starts at 15,
        // and adding 5 gives the 20 that is also saved.
        m_gold.Load(40, "player");
        m_gold.Add(5, false);

        Assert.Equal(20, m_gold.Get());
        Assert.Equal(20, Preferences.GetInt("player/SC"));
    }

    /// <summary>
    /// The texture name is checked apart from the asset path, since the two can differ, as with
    /// Diamonds and Diamond.
    /// </summary>
    [Theory]
    [InlineData("Data/Currencies/Gold", "Gold")]
    [InlineData("Data/Currencies/Diamonds", "Diamond")]
    public void A_shipped_currency_reads_its_icon_through_its_sprite_reference(string path, string texture)
    {
        Resource currency = ContentResources.Load<Resource>(path)!;

        Assert.Equal(VariableReference.ReferenceType.Constant, currency.m_sprite.m_referenceType);
        Assert.Equal(texture, currency.Sprite!.Texture!.Name);
    }

    /// <summary>
    /// Keeps each delivered event in memory and finishes at once, so the call is in the list before
    /// DeliverAsync returns.
    /// </summary>
    private sealed class RecordingSink : ITelemetrySink
    {
        public List<(string Name, IReadOnlyDictionary<string, object?>? Parameters)> Calls { get; } = [];

        public string Destination => "test";

        public bool IsReady => true;

        public Task DeliverAsync(string operation, string name, IReadOnlyDictionary<string, object?>? parameters, CancellationToken cancellationToken)
        {
            // Guards the list against deliveries that overlap on different threads.
            lock (Calls)
            {
                Calls.Add((name, parameters));
            }

            return Task.CompletedTask;
        }
    }
}
