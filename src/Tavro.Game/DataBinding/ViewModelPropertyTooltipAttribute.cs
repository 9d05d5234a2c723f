namespace tavro;

/// <summary>A description of a view-model property for editing tools; nothing reads it while the game runs.</summary>
[AttributeUsage(AttributeTargets.Property, AllowMultiple = false, Inherited = true)]
internal sealed class ViewModelPropertyTooltipAttribute : Attribute
{
    public ViewModelPropertyTooltipAttribute(string description) => this.description = description;

    public string description { get; }
}
