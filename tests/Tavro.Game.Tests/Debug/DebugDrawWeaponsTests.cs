/*
 * Checks the weapon debug view against a small bot match that is stepped before the drawing
 * component is added. Tests set the static WeaponDebugging switch and local player, step the host
 * once and read the component's shape batch. The last test calls GetTrackingSphere directly, with
 * weapon data of its own. OnDispose clears the static settings, session and game context, so they
 * do not reach the next test.
 */
using tavro;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Debug;

[Collection(EngineHostCollection.Name)]
public sealed class DebugDrawWeaponsTests : HostedTest
{
    private readonly BotMatch m_match;
    private readonly DebugDrawWeapons m_drawing;

    /// <summary>
    /// xUnit builds the class anew for each test case, so every case gets its own match, already 30
    /// steps old.
    /// </summary>
    public DebugDrawWeaponsTests()
    {
        m_match = BotMatch.Create(BotMatch.c_defaultLevel, 4);
        for (int i = 0; i < 30; i++)
        {
            m_match.Step();
        }
        m_drawing = NewObject("weapons").AddComponent<DebugDrawWeapons>();
    }

    protected override void OnDispose()
    {
        DebugSettings.ClearOnDomainReload();
        SimSession.Clear();
        SimGameContext.Clear();
    }

    /// <summary>
    /// Each case meets just one of the two conditions, showing that both are needed.
    /// </summary>
    [Theory]
    [InlineData(false, true)]
    [InlineData(true, false)]
    public void Nothing_is_drawn_without_the_switch_or_a_local_player(bool weaponDebugging, bool localPlayer)
    {
        DebugSettings.WeaponDebugging = weaponDebugging;
        SimSession.LocalSimPlayer = localPlayer ? m_match.Bots[0].Player : null;

        Host.Step();

        // The batch exists even when nothing is drawn; only its count is zero.
        Assert.Equal(0, m_drawing.Batch!.PrimitiveCount);
    }

    [Fact]
    public void Every_enemy_gets_its_tracking_sphere_and_its_head_sphere()
    {
        DebugSettings.WeaponDebugging = true;
        SimPlayer local = m_match.Bots[0].Player;
        SimSession.LocalSimPlayer = local;
        // Counted before the host steps, by the same team comparison the drawing is expected to
        // make.
        int enemies = m_match.Game.Characters.Count(c => c.Team != local.Team);

        Host.Step();

        // Without this check a match with no enemies would pass the next one as 0 = 0.
        Assert.True(enemies > 0);
        Assert.Equal(2 * enemies, m_drawing.Batch!.PrimitiveCount);
        SimCharacter enemy = m_match.Game.Characters.First(c => c.Team != local.Team);
        // An enemy's tracking sphere comes before its head sphere, so index 1 is the head of the
        // first enemy in character order.
        var head = m_drawing.Batch.Primitives[1];
        Assert.Equal(enemy.HeadPosition, head.Transform.Position);
        Assert.Equal(4f * enemy.Data!.HeadCollisionSize, head.Size.X, 5);
    }

    /// <summary>
    /// Distance 10.5 is midway between 1 and 20 and gives the middle radius 2. At 40 the radius
    /// stays at the far value 3, and the retain multiplier for a tracked target makes it 3 × 1.5 =
    /// 4.5.
    /// </summary>
    [Theory]
    [InlineData(1f, false, 1f)]
    [InlineData(20f, false, 3f)]
    [InlineData(10.5f, false, 2f)]
    [InlineData(40f, true, 4.5f)]
    public void The_tracking_radius_grows_from_the_close_to_the_far_radius_with_the_distance(float distance, bool tracked, float radius)
    {
        var weapon = new ServerWeaponData { TrackingSphereRadiusClose = 1f, TrackingSphereRadiusFar = 3f, TrackingSphereRetainRadiusMultiplier = 1.5f };
        SimCharacter target = m_match.Bots[1].Player;

        // The viewpoint is offset from the tracking position itself, so the distance is the case's
        // value whatever place the bot has.
        DebugDrawWeapons.GetTrackingSphere(target, weapon, target.TrackingPosition + new System.Numerics.Vector3(distance, 0f, 0f), tracked,
            out var centre, out float result);

        Assert.Equal(target.TrackingPosition, centre);
        Assert.Equal(radius, result, 4);
    }
}
