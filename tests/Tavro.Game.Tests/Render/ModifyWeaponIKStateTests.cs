/*
 * Checks that animator states switch parts of a hero's WeaponIK off on entry and on again when
 * left. The first two tests take the animator and IK of a match character from Hero and play
 * shipped states; the last calls StateChange on a bare component with a state made in the test.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class ModifyWeaponIKStateTests : PresentedMatchTest
{
    private (Animator Animator, WeaponIK IK) Hero()
    {
        var presentation = OpenMatch(2);
        Host.Step(3);
        var character = presentation.Characters.Values.First();
        return (character.Animator!, character.SceneObject.GetComponentInChildren<WeaponIK>(true)!);
    }

    [Theory]
    [InlineData("Victory", 0, false, false)]
    [InlineData("PoseRelaxed", 0, false, true)]
    [InlineData("Reload", 1, false, true)]
    [InlineData("Locomotion", 0, true, true)]
    public void The_shipped_states_switch_off_the_aim_parts_they_carry(string state, int layer, bool aim, bool look)
    {
        var (animator, ik) = Hero();
        Assert.True(animator.Play(Animator.StringToHash(state), layer));
        // No step follows Play, so the state's entry must take effect within the call itself.
        Assert.Equal(aim, ik.WeaponAimActive);
        Assert.Equal(look, ik.LookAtIKActive);
        Assert.True(ik.LeftArmIKActive);
        Assert.True(ik.RightArmRotationIKActive);
    }

    [Fact]
    public void Leaving_a_state_that_carries_the_behaviour_switches_every_part_on_again()
    {
        var (animator, ik) = Hero();
        animator.Play(Animator.StringToHash("LevelUp"), 0);
        Assert.False(ik.LookAtIKActive);

        animator.Play(Animator.StringToHash("Locomotion"), 0);
        Assert.True(ik.WeaponAimActive);
        Assert.True(ik.LookAtIKActive);
    }

    [Fact]
    public void Entering_takes_each_switch_of_the_state()
    {
        var ik = new SceneObject("Hips").AddComponent<WeaponIK>();
        // Only two switches are cleared; aim and look keep the new state's defaults, which leave
        // them on.
        var state = DataAsset.Create<ModifyWeaponIKState>();
        state.m_leftArmIK = false;
        state.m_rightArmRotationIK = false;
        ik.StateChange(state, entering: true);
        Assert.False(ik.LeftArmIKActive);
        Assert.False(ik.RightArmRotationIKActive);
        Assert.True(ik.WeaponAimActive);
        Assert.True(ik.LookAtIKActive);

        // The state's switches are still false here, so leaving must turn the parts on whatever
        // the state says.
        ik.StateChange(state, entering: false);
        Assert.True(ik.LeftArmIKActive);
        Assert.True(ik.RightArmRotationIKActive);
    }
}
