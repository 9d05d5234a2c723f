using Tavro.Engine;

namespace tavro;

/// <summary>
/// Three bindable test switches for trying out data binding from the debug menus: each can start at a set value
/// and flip every frame; the toggles always notify, setting an equal value does not.
/// </summary>
internal sealed class DebugUtilViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_test1Prop = new("Test1");
    private static readonly PropertyChangedArgs s_test2Prop = new("Test2");
    private static readonly PropertyChangedArgs s_test3Prop = new("Test3");

    public bool m_test1InitValue;
    public bool m_test2InitValue;
    public bool m_test3InitValue;
    public bool m_test1ToggleInUpdate;
    public bool m_test2ToggleInUpdate;
    public bool m_test3ToggleInUpdate;

    [NonSerialized] private bool m_test1;
    [NonSerialized] private bool m_test2;
    [NonSerialized] private bool m_test3;

    public bool Test1
    {
        get => m_test1;
        set => Set(ref m_test1, value, s_test1Prop);
    }

    public bool Test2
    {
        get => m_test2;
        set => Set(ref m_test2, value, s_test2Prop);
    }

    public bool Test3
    {
        get => m_test3;
        set => Set(ref m_test3, value, s_test3Prop);
    }

    public void Test1Toggle() => Flip(ref m_test1, s_test1Prop);

    public void Test2Toggle() => Flip(ref m_test2, s_test2Prop);

    public void Test3Toggle() => Flip(ref m_test3, s_test3Prop);

    public void TestToggleAll()
    {
        Test1Toggle();
        Test2Toggle();
        Test3Toggle();
    }

    /// <summary>Ends the process at once as a fatal error, to try out crash reporting.</summary>
    public void ForceCrash() => System.Environment.FailFast("Crash forced from the debug menu");

    protected override void OnEnable()
    {
        Test1 = m_test1InitValue;
        Test2 = m_test2InitValue;
        Test3 = m_test3InitValue;
    }

    protected override void OnUpdate()
    {
        if (m_test1ToggleInUpdate)
        {
            Test1Toggle();
        }

        if (m_test2ToggleInUpdate)
        {
            Test2Toggle();
        }

        if (m_test3ToggleInUpdate)
        {
            Test3Toggle();
        }
    }

    private void Set(ref bool field, bool value, PropertyChangedArgs args)
    {
        if (field != value)
        {
            field = value;
            OnPropertyChanged(args);
        }
    }

    private void Flip(ref bool field, PropertyChangedArgs args)
    {
        field = !field;
        OnPropertyChanged(args);
    }
}
