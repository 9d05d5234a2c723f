/*
 * Checks how a buff view follows the buffs of one entity. View builds a view, a buff context for
 * the given owner and a list that records both the view's own events and the static notices for
 * the local player. Each test then orders Init, StartBuff and StopBuff differently, because a view
 * must handle buffs started before it was bound as well as later ones.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Buffs;

[Collection(EngineHostCollection.Name)]
public sealed class BuffViewTests : HostedTest
{
    private static ServerBuffData Server(string path) => new() { m_buffType = BuffType.Speed, m_resourcePath = path };

    private (tavro.Buff View, SimBuffContext Context, List<string> Fired) View(SimEntity owner, string path = "Data/Buffs/Stim")
    {
        BuffData data = DataAsset.Create<BuffData>("Stim");
        data.m_buffType = BuffType.Speed;
        data.m_resourcePath = path;
        tavro.Buff view = NewObject("Hero").AddComponent<tavro.Buff>();
        view.m_buffData = data;
        var fired = new List<string>();
        view.OnBuffStart.AddListener(_ => fired.Add("start"));
        view.OnBuffStop.AddListener(_ => fired.Add("stop"));
        // These events are static and not tied to this view, so a notice raised for any view would
        // show up in the list.
        tavro.Buff.OnLocalPlayerBuffStarted += (_, _) => fired.Add("local start");
        tavro.Buff.OnLocalPlayerBuffStopped += (_, _) => fired.Add("local stop");
        return (view, new SimBuffContext(owner), fired);
    }

    private static SimEntity Entity() => new(new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Player", 1));

    [Fact]
    public void The_local_player_s_buff_starts_and_stops_the_effect_and_tells_the_hud()
    {
        SimEntity local = Entity();
        tavro.Buff.LocalPlayerEntity = () => local;
        (tavro.Buff view, SimBuffContext context, List<string> fired) = View(local);
        view.Init(context);
        // A separate data object with the same type and path: the view recognises its buff by
        // these values, not by reference.
        var stim = new BuffInstance(Server("Data/Buffs/Stim"));

        context.StartBuff(stim);
        Assert.True(view.IsActive);
        context.StopBuff(stim);

        Assert.False(view.IsActive);
        Assert.Equal(["start", "local start", "stop", "local stop"], fired);
    }

    [Fact]
    public void A_buff_already_running_starts_the_effect_at_once_without_the_local_notice()
    {
        SimEntity local = Entity();
        tavro.Buff.LocalPlayerEntity = () => local;
        (tavro.Buff view, SimBuffContext context, List<string> fired) = View(local);
        // Started before Init, so the view must find the running buff when it is bound. The effect
        // starts, but the HUD notice is left out although the owner is the local player.
        context.StartBuff(new BuffInstance(Server("Data/Buffs/Stim")));

        view.Init(context);

        Assert.True(view.IsActive);
        Assert.Equal(["start"], fired);
    }

    [Fact]
    public void A_buff_of_the_same_type_with_another_path_is_not_this_view_s()
    {
        SimEntity other = Entity();
        (tavro.Buff view, SimBuffContext context, List<string> fired) = View(other);
        // The rival shares the type Speed and differs only in path. It is running at Init and is
        // then stopped and started again, which covers both ways a view could wrongly pick it up.
        var rival = new BuffInstance(Server("Data/Buffs/OtherSpeed"));
        context.StartBuff(rival);

        view.Init(context);
        context.StopBuff(rival);
        context.StartBuff(rival);

        Assert.False(view.IsActive);
        Assert.Empty(fired);
    }
}
