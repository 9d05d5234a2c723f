/*
 * Checks the aiming beam that a weapon shows while its owner zooms. ArmedHero opens a match, binds
 * a character to the first player and hands its primary weapon a beam with a known local pose.
 * Tests then set the player's Zoom and step the host, which lets the weapon detach, place and show
 * the beam, or put it back under its parent and hide it.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class TrackingBeamTests : PresentedMatchTest
{
    private (SimPlayer Player, Weapon Weapon, Transform Beam) ArmedHero(bool withMuzzle = true)
    {
        OpenMatch(2);
        Host.Step(2);
        var player = Game.Players[0];
        var hero = new SceneObject("Hero");
        // The muzzle is in place before the character is bound, so it is there when the weapon is
        // fetched.
        if (withMuzzle)
        {
            var muzzle = new SceneObject("Muzzle").Transform;
            muzzle.SetParent(hero.Transform);
            muzzle.LocalPosition = new Vector3(0.3f, 1.4f, 0.6f);
        }

        var character = hero.AddComponent<Character>();
        character.Bind(player);
        var beam = new SceneObject("Beam").Transform;
        beam.SetParent(hero.Transform);
        // This pose is deliberately neither zero nor one, because the restoring test compares
        // position, rotation and scale with these very numbers.
        beam.LocalPosition = new Vector3(0f, 1f, 0.5f);
        beam.LocalRotation = QuaternionMath.Euler(0f, 30f, 0f);
        beam.LocalScale = new Vector3(0.02f, 1f, 0.02f);
        var weapon = character.PrimaryWeapon!;
        weapon.TrackingBeam = beam;
        return (player, weapon, beam);
    }

    [Fact]
    public void The_beam_is_hidden_until_the_owner_zooms()
    {
        var (_, _, beam) = ArmedHero();
        Host.Step(2);
        Assert.False(beam.SceneObject.ActiveSelf);
        Assert.NotNull(beam.Parent);
    }

    [Fact]
    public void A_zoomed_owner_gets_a_beam_from_the_muzzle_along_its_aim_no_longer_than_the_range()
    {
        var (player, weapon, beam) = ArmedHero();
        player.Zoom = true;
        Host.Step();
        Assert.True(beam.SceneObject.ActiveSelf);
        // While shown, the beam has no parent, so its local scale is also its world scale and the
        // hero's movement does not drag it along.
        Assert.Null(beam.Parent);

        // The beam's length runs along its own Y and is twice the scale, so each end lies one
        // scale length from the centre.
        var half = beam.LocalScale.Y;
        var start = beam.Position - (beam.Up * half);
        var end = beam.Position + (beam.Up * half);
        Assert.True(Vector3.Distance(weapon.MuzzleTransform.Position, start) < 1e-3f, start.ToString());
        var eye = player.EyePosition;
        var aim = VectorMath.Normalize(weapon.AimDirection());
        // The beam starts at the muzzle but must end on the line of aim from the eye. Projecting
        // the end onto that line gives its distance along it, and what is left over is the miss.
        var along = Vector3.Dot(end - eye, aim);
        Assert.True(Vector3.Distance(eye + (aim * along), end) < 1e-2f, end.ToString());
        Assert.InRange(along, 0f, weapon.SimWeapon!.CurrentRange() + 1e-3f);
        Assert.Equal(0.02f, beam.LocalScale.X, 5);
    }

    [Fact]
    public void Zooming_in_and_out_again_and_again_restores_the_beam_as_it_was()
    {
        var (player, _, beam) = ArmedHero();
        var parent = beam.Parent;
        // Repeated rounds would reveal an error that builds up, such as a pose saved again while
        // the beam is detached.
        for (var i = 0; i < 3; i++)
        {
            player.Zoom = true;
            Host.Step();
            Assert.Null(beam.Parent);
            player.Zoom = false;
            Host.Step();
            Assert.Same(parent, beam.Parent);
            Assert.False(beam.SceneObject.ActiveSelf);
            Assert.Equal(new Vector3(0f, 1f, 0.5f), beam.LocalPosition);
            Assert.Equal(new Vector3(0.02f, 1f, 0.02f), beam.LocalScale);
            // A dot product near 1 means the same rotation within rounding.
            Assert.True(Quaternion.Dot(QuaternionMath.Euler(0f, 30f, 0f), beam.LocalRotation) > 0.9999f);
        }
    }

    [Fact]
    public void A_weapon_without_a_muzzle_never_moves_its_beam()
    {
        var (player, _, beam) = ArmedHero(withMuzzle: false);
        player.Zoom = true;
        Host.Step(2);
        Assert.NotNull(beam.Parent);
        // Without a muzzle the beam has no starting point, so zooming neither shows nor detaches
        // it.
        Assert.False(beam.SceneObject.ActiveSelf);
    }

    [Fact]
    public void The_pulse_rifle_carries_a_beam_of_its_own()
    {
        var presentation = OpenMatch(8);
        Host.Step(2);
        var rifles = presentation.Characters.Values
            .SelectMany(c => c.Weapons)
            .Where(w => w.ViewData?.m_trackingBeam == true)
            .ToList();
        // Needed because the checks below would pass on an empty list.
        Assert.NotEmpty(rifles);
        Assert.All(rifles, w => Assert.NotNull(w.TrackingBeam));
        Assert.All(rifles, w => Assert.False(w.TrackingBeam!.SceneObject.ActiveSelf));
    }
}
