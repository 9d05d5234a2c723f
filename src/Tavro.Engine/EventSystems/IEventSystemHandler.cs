namespace Tavro.Engine;

/// <summary>A component that takes pointer events from the event system.</summary>
public interface IEventSystemHandler
{
}
