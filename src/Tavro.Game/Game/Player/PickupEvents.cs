using Tavro.Engine;

namespace tavro;

/// <summary>
/// A player's own reaction to a pickup it took: one entry per pickup kind, found by the kind's name. Two entries of
/// one name keep the first, and the second is logged.
/// </summary>
internal sealed class PickupEvents : Component
{
    public List<PickupEvent> m_pickupEvents = new();

    [NonSerialized] private readonly Dictionary<string, PickupEvent> m_pickupEventsLookoup = new(StringComparer.Ordinal);

    public IReadOnlyDictionary<string, PickupEvent> Lookup => m_pickupEventsLookoup;

    protected override void OnCreate() => BuildLookup();

    public void BuildLookup()
    {
        m_pickupEventsLookoup.Clear();
        foreach (PickupEvent entry in m_pickupEvents)
        {
            string name = entry.m_pickup?.Name ?? "";
            if (!m_pickupEventsLookoup.TryAdd(name, entry))
            {
                DebugLogger.LogError("Pickup reaction '" + name + "' is listed twice on " + SceneObject.Name + "; the first is kept");
            }
        }
    }

    /// <summary>The player took <paramref name="pickup"/>: its reaction, when it has one.</summary>
    public void OnSimPickupEvent(PickupData pickup)
    {
        ArgumentNullException.ThrowIfNull(pickup);
        if (m_pickupEventsLookoup.TryGetValue(pickup.Name, out PickupEvent? entry))
        {
            entry.OnPickup?.Invoke(this, pickup);
        }
    }

    /// <summary>One pickup kind's reaction.</summary>
    public sealed class PickupEvent
    {
        public PickupData? m_pickup;

        public EventHandler<PickupData>? OnPickup { get; set; }
    }
}
