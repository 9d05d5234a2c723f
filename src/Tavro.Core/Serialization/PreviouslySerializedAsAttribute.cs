namespace Tavro.Core;

/// <summary>
/// Names an earlier name of a serialized field: files written before the rename still fill the field. A member under
/// the current name wins where a file carries both.
/// </summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = true)]
public sealed class PreviouslySerializedAsAttribute(string oldName) : Attribute
{
    public string OldName { get; } = oldName;
}
