/*
 * ScriptRunner leaves Running once, for Done or Failed.
 */
namespace Tavro.Desktop;

internal enum ScriptRunState
{
    Running,
    Done,
    Failed,
}
