// The one list of names that keep their form against the project's naming rules (.editorconfig: fields m_, s_, c_,
// events On…). It is compiled into every project (Directory.Build.props), so a name of any project goes here. Each is
// fixed by something outside this code base's choice:
// - the simulation's public events keep the names the match server, which shares this simulation, and the client
//   presentation subscribe to; the game's the names its screens and other subsystems subscribe to;
// - the match-message dispatchers are written by `Tavro.Tools gen-messages`, whose event names follow the messages
//   of the table ("<Message>Message") as the peers know them; a new message family is covered by its namespace;
// - PropertyChanged is the name the .NET change-notification convention gives that event.
// A name goes here only for such a reason; everything else follows the rules. An entry for a type of another project
// is ignored where that type does not exist.

using System.Diagnostics.CodeAnalysis;

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Named after the message table", Scope = "namespaceanddescendants", Target = "~N:tavro.Network.MP.Messages.Generated")]

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = ".NET change-notification name", Scope = "member", Target = "~E:tavro.NetworkablePropertyChanges.PropertyChanged")]

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.Damageable.SimHitEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.Damageable.SimDeathEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimBuffContext.SimBuffStartEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimBuffContext.SimBuffStopEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimDestructible.SimDestructionEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimEntity.SimEntityMoveEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGame.DebugAddCircleEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGame.SimEntityCreatedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGame.SimProjectileCreatedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGame.SimPlayerSpawnedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGame.SimPlayerDeathEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGrenade.SimGrenadeExplodeEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGrenade.SimEntityImpactEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGrenade.SimEntityRemovedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimGun.ReloadEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimPickup.SimPickupEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimPlayer.SimSpawnEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimProjectile.SimProjectileImpactEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimProjectile.SimEntityRemovedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimWeapon.FireWeaponEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimWeapon.FireProjectileEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimWeapon.StopFireEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.SimWeapon.FireFailedEvent")]

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.UIScreenManager.ActiveDialogChanged")]

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.PlayerProgression.PlayerProgressionUpdated")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.PlayerProgression.PlayerCityLevelUpgraded")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.GameClient.UseAutofireChangedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.GameClient.UseDoubleTapFireChangedEvent")]
[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Event subscribed by name", Scope = "member", Target = "~E:tavro.GameClient.FirstSceneLoadingProgression")]

[assembly: SuppressMessage("Style", "IDE1006:Naming Styles", Justification = "Read by name by RenderFeatureExtension", Scope = "member", Target = "~F:Tavro.Engine.RenderPipelineAsset.m_RendererDataList")]
