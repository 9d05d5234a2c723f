namespace Tavro.Simulation.Tests.Util.Math;

/// <summary>Hands out fixed draws and counts them.</summary>
internal sealed class ScriptedRandom(params double[] draws) : tavro.IRandomSource
{
    private int m_next;

    public int Draws => m_next;

    public double NextDouble() => draws[m_next++];
}
