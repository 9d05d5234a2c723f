using Tavro.Engine;

namespace tavro;

/// <summary>
/// The event system's input source with room for simulated touches: while at least one exists the event system
/// sees only the simulated touches and none of the device's; otherwise it sees the device's.
/// </summary>
public sealed class TavroInput : InputSource
{
    [NonSerialized] private TavroInputModule? m_standaloneInputModule;
    [NonSerialized] private readonly List<FakeTouch> m_fakeTouches = new();

    /// <summary>The simulated touches in the order they began.</summary>
    public List<FakeTouch> FakeTouches => m_fakeTouches;

    public override int TouchCount => m_fakeTouches.Count > 0 ? m_fakeTouches.Count : base.TouchCount;

    public override Touch GetTouch(int index) => m_fakeTouches.Count > 0 ? m_fakeTouches[index].Touch : base.GetTouch(index);

    protected override void OnCreate() => Attach(SceneObject.GetComponent<TavroInputModule>());

    /// <summary>Installs this source as <paramref name="module"/>'s input (when the module came second, it calls this).</summary>
    internal void Attach(TavroInputModule? module)
    {
        if (module is null)
        {
            return;
        }

        m_standaloneInputModule = module;
        module.InputOverride = this;
    }

    internal TavroInputModule? Module => m_standaloneInputModule;
}
