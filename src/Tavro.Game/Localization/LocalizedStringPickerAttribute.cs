namespace tavro;

/// <summary>Marks a string field that holds a string id, so authoring tools can offer the ids to pick from.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class LocalizedStringPickerAttribute : Attribute
{
}
