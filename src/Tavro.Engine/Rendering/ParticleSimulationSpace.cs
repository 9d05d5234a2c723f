namespace Tavro.Engine;

/// <summary>Where an emitter's particles live: in the world (left behind when the emitter moves) or in the emitter's own space (carried along).</summary>
public enum ParticleSimulationSpace
{
    World = 0,
    Local = 1,
}
