namespace tavro;

/// <summary>Where a <see cref="ViewModelLookup"/> looks for its view model.</summary>
public enum ViewModelSearchType
{
    UpInHierarchy = 0,
    FullScene = 1,
}
