namespace tavro;

/// <summary>An entity that entered the simulation, with the record it was made from.</summary>
public sealed class SimEntityCreatedEventArgs : EventArgs
{
    public SimEntity? entity;
    public SpawnData? spawnData;

    public SimEntityCreatedEventArgs()
    {
    }

    public SimEntityCreatedEventArgs(SimEntity entity, SpawnData spawnData)
    {
        this.entity = entity;
        this.spawnData = spawnData;
    }
}
