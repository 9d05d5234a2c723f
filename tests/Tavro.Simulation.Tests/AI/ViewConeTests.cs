/*
 * Holds ViewCone.Side against the yaw comparison that the target search makes. Side answers with a
 * positive number for inside, a negative one for outside and 0 when it leaves the decision to the
 * yaw. A sure answer therefore has to match InsideByYaw exactly, while 0 is allowed as long as it
 * stays uncommon.
 */
using System.Numerics;

namespace tavro.Tests.AI;

public sealed class ViewConeTests
{
    // The target search's own test: the wrapped difference of the offset's yaw and the view yaw against the half angle.
    private static bool InsideByYaw(Vector3 offset, float length, float yaw, float halfAngle) =>
        !(MathF.Abs(SimBot.WrapDegrees(TavroMath.ToYaw(offset / length) - yaw)) > halfAngle);

    [Theory]
    [InlineData(0f, 55f)]
    [InlineData(179.9f, 60f)]
    [InlineData(-180f, 70f)]
    [InlineData(-359.5f, 0.5f)]
    [InlineData(719f, 179.5f)]
    [InlineData(90f, 90f)]
    public void A_sure_answer_agrees_with_the_yaw_and_most_directions_get_one(float yaw, float halfAngle)
    {
        var cone = new ViewCone(yaw, halfAngle);
        var random = new Random(5);
        int sure = 0;
        const int c_directions = 20000;
        for (int i = 0; i < c_directions; i++)
        {
            // Directions all round, many of them a hair either side of the cone's edges.
            float angle = i % 4 == 0
                ? yaw + ((i % 8 == 0 ? 1f : -1f) * halfAngle) + ((float)random.NextDouble() - 0.5f) * 0.2f
                : (float)(random.NextDouble() * 360.0);
            float distance = 0.05f + (float)random.NextDouble() * 40f;
            // The rise makes the length greater than the flat distance, so Side is also tried on
            // sloping directions.
            float rise = ((float)random.NextDouble() - 0.5f) * distance;
            Vector3 flat = TavroMath.YawToFwdVec(angle) * distance;
            var offset = new Vector3(flat.X, rise, flat.Z);
            float length = offset.Length();
            int side = cone.Side(offset.X, offset.Z, length);
            if (side != 0)
            {
                sure++;
                Assert.Equal(side > 0, InsideByYaw(offset, length, yaw, halfAngle));
            }
        }
        // A quarter of the directions lie within 0.1 degrees of an edge and may well be unsure; of
        // the 20000, more than 14000 must still get an answer.
        Assert.True(sure > c_directions * 0.7, $"only {sure} of {c_directions} directions had a sure answer");
    }

    /// <summary>
    /// InsideByYaw counts a NaN as inside, because !(NaN &gt; halfAngle) is true, so the cone has
    /// to answer 0 here and not decide by itself.
    /// </summary>
    [Theory]
    [InlineData(1e6f, 60f, 1f, 0f, 1f)]
    [InlineData(0f, 180f, 0f, 1f, 1f)]
    [InlineData(0f, float.NaN, 0f, 1f, 1f)]
    [InlineData(0f, 60f, 0f, 0f, 1f)]
    [InlineData(0f, 60f, 0.001f, 0f, 1f)]
    [InlineData(0f, 60f, float.NaN, 1f, 1f)]
    [InlineData(0f, 60f, float.PositiveInfinity, 1f, 1f)]
    public void Leaves_a_huge_yaw_a_full_or_odd_cone_and_a_vertical_or_odd_direction_to_the_yaw(float yaw, float halfAngle,
        float x, float z, float length)
    {
        Assert.Equal(0, new ViewCone(yaw, halfAngle).Side(x, z, length));
        // A cone that was not built by its constructor also has to give no answer.
        Assert.Equal(0, default(ViewCone).Side(1f, 0f, 1f));
    }
}
