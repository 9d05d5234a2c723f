namespace Tavro.Engine;

/// <summary>What one recorded drawing command of the immediate-mode GUI draws.</summary>
public enum GuiCommandKind
{
    FillRect = 0,
    OutlineRect = 1,
    Text = 2,
    Line = 3,
}
