namespace tavro;

/// <summary>A bot simulated by this process: each step it only queues input entries into its player's queue.</summary>
public interface ISimBot
{
    SimPlayer Player { get; }

    void Update(float fixedDeltaTime);
}
