namespace tavro;

/// <summary>Whether a dialog is open after the change. One object is reused for every raise.</summary>
public sealed class ActiveDialogChangedArgs : EventArgs
{
    public bool IsDialogActive { get; set; }
}
