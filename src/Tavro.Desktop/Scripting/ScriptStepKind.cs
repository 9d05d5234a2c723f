/*
 * Names the action a ScriptStep carries in its Kind; values number from zero in declaration order,
 * so the default is Wait.
 */
namespace Tavro.Desktop;

/// <summary>The steps an input script can take.</summary>
internal enum ScriptStepKind
{
    Wait,
    WaitScene,
    WaitScreen,
    WaitState,
    WaitText,
    WaitElement,
    Click,
    DoubleClick,
    ClickAt,
    Press,
    Hold,
    Move,
    Drag,
    DragElement,
    Scroll,
    Type,
    Screenshot,
    KeyDown,
    KeyUp,
    MouseDown,
    MouseUp,
}
