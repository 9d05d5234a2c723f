using Tavro.Engine;

namespace tavro;

/// <summary>One designer-described deep link: its action name, what registers and unregisters its action, and its kill switch.</summary>
public abstract class DeepLinkDataAsset : DataAsset
{
    /// <summary>The action name the link carries.</summary>
    public abstract string GetName();

    public abstract void Register(GameState gameState);

    public abstract void Unregister();

    /// <summary>True unless the kill switch named after the action ("{name}KillSwitch") is disabled.</summary>
    public bool IsEnabled() => !KillSwitchSystem.IsDisabled(DeepLink.KillSwitchOf(GetName()));
}
