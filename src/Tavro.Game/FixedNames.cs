// The game's list of names that keep their form against the project's naming rules (.editorconfig: fields m_, s_,
// c_, events On…); the simulation keeps its own in src/Tavro.Simulation/FixedNames.cs. A name goes here only when
// something outside this code base fixes it: screens and other subsystems subscribe to these events by name.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.UIScreenManager.ActiveDialogChanged")]
