using Tavro.Engine;

namespace tavro;

/// <summary>The view model a list view built one of its rows for, so that code walking the rows can tell them apart.</summary>
public sealed class BoundListItem : Tavro.Engine.Component
{
    [NonSerialized] private object? m_viewModel;

    public object? ViewModel
    {
        get => m_viewModel;
        set => m_viewModel = value;
    }
}
