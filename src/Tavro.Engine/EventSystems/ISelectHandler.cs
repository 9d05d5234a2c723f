namespace Tavro.Engine;

/// <summary>Told when the event system selects its object (an input field takes the keyboard).</summary>
public interface ISelectHandler
{
    void OnSelect();
}
