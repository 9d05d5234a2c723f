namespace Tavro.Engine;

/// <summary>Something that draws with <see cref="ImmediateGui"/> once per frame, after the frame's updates.</summary>
public interface IImmediateGuiDrawer
{
    /// <summary>Drawers with a lower order draw first (and so lie below later ones).</summary>
    int GuiOrder { get; }

    void OnGui();
}
