using System.Numerics;

namespace Tavro.Engine.Tests;

public sealed class LineRendererTests : EngineTest
{
    [Fact]
    public void Setting_positions_of_the_same_count_each_frame_reuses_the_line()
    {
        var line = new SceneObject("trail").AddComponent<LineRenderer>();
        Vector3[] first = [Vector3.Zero, Vector3.UnitX];
        Vector3[] second = [Vector3.UnitY, Vector3.UnitZ];
        line.SetPositions(first);
        first[0] = Vector3.One;
        Assert.Equal(Vector3.Zero, line.GetPosition(0));

        long before = GC.GetAllocatedBytesForCurrentThread();
        line.SetPositions(second);
        long allocated = GC.GetAllocatedBytesForCurrentThread() - before;

        Assert.Equal(0, allocated);
        Assert.Equal([Vector3.UnitY, Vector3.UnitZ], [line.GetPosition(0), line.GetPosition(1)]);
        line.SetPositions([Vector3.One]);
        Assert.Equal(1, line.PositionCount);
        Assert.Equal(Vector3.One, line.GetPosition(0));
    }
}
