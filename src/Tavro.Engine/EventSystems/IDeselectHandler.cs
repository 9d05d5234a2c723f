namespace Tavro.Engine;

/// <summary>Told when the event system's selection leaves its object.</summary>
public interface IDeselectHandler
{
    void OnDeselect();
}
