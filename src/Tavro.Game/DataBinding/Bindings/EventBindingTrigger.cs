using System.Reflection;

namespace tavro;

/// <summary>
/// Calls a view model's public method without arguments ("ViewModelType.Method") when <see cref="Trigger"/> is wired
/// to a UI event. The view model and method are resolved once for the component's life; a view model without such
/// a method is logged as a warning and nothing is called.
/// </summary>
internal sealed class EventBindingTrigger : ViewBindingBase
{
    public string viewModelMethodName = "";

    [NonSerialized] private object? m_viewModel;
    [NonSerialized] private MethodInfo? m_viewModelMethod;
    [NonSerialized] private readonly object?[] m_parameters = [];

    public string ViewModelMethodName { get => viewModelMethodName; set => viewModelMethodName = value; }

    public override void Connect()
    {
        if (m_viewModel is not null)
        {
            return;
        }

        MemberName.Split(viewModelMethodName, out string method, out string typeName);
        m_viewModel = PropertyEndPoint.FindViewModel(this, typeName, viewModelMethodName);
        m_viewModelMethod = m_viewModel.GetType().GetMethod(method, BindingFlags.Public | BindingFlags.Instance, Type.EmptyTypes);
    }

    public override void Disconnect()
    {
    }

    public void Trigger()
    {
        if (m_viewModel is null)
        {
            Connect();
        }

        if (m_viewModel is null)
        {
            throw new NullReferenceException("ViewModel is null");
        }

        if (m_viewModelMethod is null)
        {
            DebugLogger.LogWarning($"{m_viewModel.GetType().Name} has no public method without arguments for {viewModelMethodName}.");
            return;
        }

        m_viewModelMethod.Invoke(m_viewModel, m_parameters);
    }
}
