using Tavro.Engine;

namespace Tavro.Game.Tests.Util;

/// <summary>A bare component to start frame routines on and to hand out tokens from.</summary>
public sealed class RoutineHost : Component;
