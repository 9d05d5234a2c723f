namespace tavro;

/// <summary>Fires straight ahead at the weapon's range whenever the weapon is ready; never looks at targets.</summary>
[AIState("DumbBotFireChildState", typeof(AITargetRangeStateData))]
public class DumbBotFireChildState : AIState
{
    public DumbBotFireChildState(AIStateData data)
        : base(data)
    {
    }

    public override void OnUpdate()
    {
        SimPlayer p = player;
        SimWeapon? weapon = BotInput.Weapon(p);
        if (weapon != null && weapon.IsReady)
        {
            BotInput.BlindFire(p, p.EyePosition + TavroMath.YawPitchToFwdVec(p.Yaw, p.Pitch) * weapon.Data.Range);
        }
        base.OnUpdate();
    }
}
