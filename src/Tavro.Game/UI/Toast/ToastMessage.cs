namespace tavro;

/// <summary>One toast: its kind, title and body text (already localized).</summary>
public sealed record ToastMessage(ToastKind Kind, string Title, string Body);
