/*
 * Checks the limits on movement and time within which TapToWalkInput.IsTap accepts a press.
 */
using System.Numerics;
using tavro;

namespace Tavro.Game.Tests.Game.Interaction;

public sealed class TapToWalkTests
{
    /// <summary>
    /// A drift of (6, 5), about 7.8 long, still passes; 9 does not.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 0.1f, true)]
    [InlineData(6f, 5f, 0.3f, true)]
    [InlineData(9f, 0f, 0.1f, false)]
    [InlineData(0f, 0f, 0.5f, false)]
    [InlineData(0f, 0f, -0.1f, false)]
    public void A_tap_is_a_short_press_let_go_almost_where_it_began(float dx, float dy, float heldSeconds, bool tap)
    {
        var press = new Vector2(400f, 300f);

        Assert.Equal(tap, TapToWalkInput.IsTap(press, press + new Vector2(dx, dy), heldSeconds));
    }
}
