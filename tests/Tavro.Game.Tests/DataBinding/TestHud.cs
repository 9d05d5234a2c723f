/*
 * Gives SingletonViewModel a concrete type of its own to be tested with.
 */
using tavro;

namespace Tavro.Game.Tests.DataBinding;

public sealed class TestHud : SingletonViewModel<TestHud>
{
}
