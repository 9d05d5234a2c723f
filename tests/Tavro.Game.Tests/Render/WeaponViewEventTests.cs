/*
 * Checks how shots, deaths and zoom changes of a simulated player reach the subscribers of the
 * Character and Weapon views. BoundHero opens a match and binds an extra character to one of its
 * players; a test subscribes to the view's events and then invokes the event on the player or on
 * its weapon. Delivery is direct, so the assertions follow without a host step. The local player
 * is shared through GameContext, and a test that needs one must call MakeLocal before it raises
 * anything.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class WeaponViewEventTests : PresentedMatchTest
{
    /// <summary>
    /// The match has to be open and stepped before its players are read. The muzzle child is
    /// attached before the character is added and bound, so it is already there when the weapon
    /// view is set up.
    /// </summary>
    private (SimPlayer Player, Character Character, Weapon Weapon) BoundHero(int index)
    {
        OpenMatch(2);
        Host.Step(2);
        var player = Game.Players[index];
        var hero = new SceneObject("Hero");
        new SceneObject("Muzzle").Transform.SetParent(hero.Transform);
        var character = hero.AddComponent<Character>();
        character.Bind(player);
        return (player, character, character.PrimaryWeapon!);
    }

    /// <summary>
    /// The player is tied to its simulated counterpart before it is published, so readers of
    /// GameContext.LocalPlayer do not meet a half-prepared one.
    /// </summary>
    private static void MakeLocal(SimPlayer player)
    {
        var local = new SceneObject("Local").AddComponent<Player>();
        local.SimInit(player);
        GameContext.LocalPlayer = local;
    }

    /// <summary>
    /// The general muzzle event is raised once in both cases and carries the local flag. The second
    /// event is raised for the local player only.
    /// </summary>
    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 1)]
    public void A_shot_raises_the_local_muzzle_event_only_for_the_local_player(bool local, int expectedLocalRaises)
    {
        var (player, _, weapon) = BoundHero(1);
        if (local)
        {
            MakeLocal(player);
        }

        var muzzle = new List<bool>();
        var localRaises = 0;
        weapon.OnFireMuzzle += (_, a) => muzzle.Add(a.TriggeredByLocalPlayer);
        weapon.OnFireMuzzleForLocalPlayer += (_, _) => localRaises++;
        player.Weapons![0].InvokeFireWeaponEvent(new FireWeaponEventArgs { attacker = player, weapon = player.Weapons[0] });
        Assert.Equal([local], muzzle);
        Assert.Equal(expectedLocalRaises, localRaises);
    }

    [Fact]
    public void A_shot_ejects_a_casing_along_the_ports_up_only_when_the_weapon_has_a_port()
    {
        var (player, _, weapon) = BoundHero(0);
        var ejected = new List<EffectEventArgs>();
        weapon.OnFireEjectionPort += (_, a) => ejected.Add(a);
        var shot = new FireWeaponEventArgs { attacker = player, weapon = player.Weapons![0] };
        player.Weapons[0].InvokeFireWeaponEvent(shot);
        // Without a port the shot raises no ejection event. The same shot is sent again below, so
        // the port is the only difference.
        Assert.Empty(ejected);

        var port = new SceneObject("EjectionPort").Transform;
        port.Position = new Vector3(1f, 2f, 3f);
        // The port is turned so that its up axis differs from the world's. An event that passed
        // world up would then fail the direction check.
        port.Rotation = QuaternionMath.Euler(0f, 0f, 90f);
        weapon.EjectionPortTransform = port;
        player.Weapons[0].InvokeFireWeaponEvent(shot);
        var args = Assert.Single(ejected);
        Assert.Same(port, args.Parent);
        Assert.Equal(port.Position, args.Position);
        Assert.True(VectorMath.AreEqual(port.Up, args.Direction), args.Direction.ToString());
    }

    [Fact]
    public void Death_zooms_out_and_stops_every_weapon_then_tells_every_listener()
    {
        var (player, character, weapon) = BoundHero(0);
        var order = new List<string>();
        weapon.OnZoomOut += (_, _) => order.Add("zoom out");
        weapon.OnStopFire += (_, _) => order.Add("stop fire");
        character.OnDeath += (_, _) => order.Add("death");
        Character.OnCharacterDied += (sender, _) =>
        {
            // The match's own view of the same player dies too; only this one is followed here.
            if (ReferenceEquals(sender, character))
            {
                order.Add("died");
            }
        };
        // The shot comes first so that death meets a weapon that has been fired. It adds nothing
        // to the list itself, which holds just the four entries caused by the death.
        player.Weapons![0].InvokeFireWeaponEvent(new FireWeaponEventArgs { attacker = player, weapon = player.Weapons[0] });
        player.InvokeDeathEvent(new HitEventArgs { target = player, position = player.Position, direction = Vector3.UnitZ });
        Assert.Equal(["zoom out", "stop fire", "death", "died"], order);
    }

    [Fact]
    public void Removing_the_local_player_zooms_out_and_stops_the_weapons_of_its_character()
    {
        var (player, character, weapon) = BoundHero(0);
        // The order counts: the local player is set and the input component exists before the
        // spawned event goes out. Afterwards the player's Character is the one bound here,
        // although the match has its own view of the same player.
        MakeLocal(player);
        new SceneObject("Input").AddComponent<LocalPlayerState>();
        GameContext.FireLocalPlayerSpawnedEvent();
        Assert.Same(character, GameContext.LocalPlayer!.Character);
        var order = new List<string>();
        weapon.OnZoomOut += (_, _) => order.Add("zoom out");
        weapon.OnStopFire += (_, _) => order.Add("stop fire");
        player.Weapons![0].InvokeFireWeaponEvent(new FireWeaponEventArgs { attacker = player, weapon = player.Weapons[0] });

        GameContext.FireLocalPlayerUnspawnedEvent();
        Assert.Equal(["zoom out", "stop fire"], order);
        SceneObject.DestroyImmediate(character.SceneObject);
        // Once this character is destroyed the lookup gives null; it does not fall back to the
        // match's view of the player.
        Assert.Null(Character.ForPlayer(player));
    }

    /// <summary>
    /// ZoomChanged turns its flag into exactly one of two events: true raises the zoom in event,
    /// false the zoom out event.
    /// </summary>
    [Theory]
    [InlineData(true, "in")]
    [InlineData(false, "out")]
    public void Zoom_changes_raise_their_event_at_the_weapon(bool zoomIn, string expected)
    {
        var (_, _, weapon) = BoundHero(0);
        var raised = new List<string>();
        weapon.OnZoomIn += (_, a) => raised.Add("in");
        weapon.OnZoomOut += (_, a) => raised.Add("out");
        weapon.ZoomChanged(zoomIn);
        Assert.Equal([expected], raised);
    }
}
