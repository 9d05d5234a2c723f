namespace tavro;

/// <summary>What a toast announces; its label and accent colour follow from it.</summary>
public enum ToastKind
{
    Notification = 0,
    Push = 1,
    Review = 2,
}
