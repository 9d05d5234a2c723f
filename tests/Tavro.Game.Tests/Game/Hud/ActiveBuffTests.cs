/*
 * Checks the HUD's list of running buffs, from one entry's progress up to the whole path from a
 * simulated buff to the list. Most tests drive ActiveBuffUI by hand: OnBuffStarted and
 * OnBuffStopped take the buff view as their sender, and Advance moves time on by the given
 * seconds. The last test goes through LocalPlayerBuffViews, which follows a SimBuffContext and
 * keeps one view per definition across restarts.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Hud;

[Collection(EngineHostCollection.Name)]
public sealed class ActiveBuffTests : HostedTest
{
    /// <summary>
    /// The resource path is derived from the name, so definitions with different names also differ
    /// in path.
    /// </summary>
    private static BuffData Definition(string name, float duration)
    {
        BuffData data = DataAsset.Create<BuffData>(name);
        data.m_buffType = BuffType.Speed;
        data.m_resourcePath = "Data/Buffs/" + name;
        data.m_buffDuration = duration;
        return data;
    }

    private static tavro.Buff View(BuffData data)
    {
        tavro.Buff view = NewObject("View " + data.m_resourcePath).AddComponent<tavro.Buff>();
        view.m_buffData = data;
        return view;
    }

    private static SimEntity Entity() => new(new SpawnData(Matrix4x4.Identity, Vector3.One, "", "Player", 1));

    [Fact]
    public void Buffs_are_listed_in_start_order_and_a_stop_removes_only_its_own_entry_while_the_other_runs_on()
    {
        ActiveBuffUI ui = NewObject("HUD").AddComponent<ActiveBuffUI>();
        tavro.Buff a = View(Definition("A", 4f));
        tavro.Buff b = View(Definition("B", 2f));

        // A is stopped after 1.5 s. B runs for 0.5 s before that and 0.5 s after, so it ends at 1
        // s of its 2 s, which is the 0.5 checked below.
        ui.OnBuffStarted(a, EventArgs.Empty);
        ui.Advance(1f);
        ui.OnBuffStarted(b, EventArgs.Empty);
        ui.Advance(0.5f);
        ui.OnBuffStopped(a, EventArgs.Empty);
        ui.Advance(0.5f);

        ActiveBuffUI.ActiveBuff only = Assert.Single(ui.ActiveBuffs);
        Assert.Same(b.BuffData, only.BuffData);
        Assert.Equal(0.5f, only.NormalizedTime, 4);
    }

    [Fact]
    public void One_definition_started_twice_shows_once_the_first_stop_removes_it_and_a_restart_reuses_the_entry_from_zero()
    {
        ActiveBuffUI ui = NewObject("HUD").AddComponent<ActiveBuffUI>();
        tavro.Buff stim = View(Definition("Stim", 2f));

        ui.OnBuffStarted(stim, EventArgs.Empty);
        ActiveBuffUI.ActiveBuff first = ui.ActiveBuffs[0];
        ui.Advance(1f);
        ui.OnBuffStarted(stim, EventArgs.Empty);
        // The second start neither adds an entry nor resets the first: 1 s of 2 s still reads 0.5.
        Assert.Equal(0.5f, Assert.Single(ui.ActiveBuffs).NormalizedTime, 4);
        // Starts are not counted, so one stop removes the entry even after two starts.
        ui.OnBuffStopped(stim, EventArgs.Empty);
        Assert.Empty(ui.ActiveBuffs);
        ui.OnBuffStarted(stim, EventArgs.Empty);

        Assert.Same(first, Assert.Single(ui.ActiveBuffs));
        Assert.Equal(0f, first.NormalizedTime);
        // A sender that is not a buff view is ignored: nothing is thrown and the list keeps its
        // one entry.
        ui.OnBuffStarted("not a buff view", EventArgs.Empty);
        Assert.Single(ui.ActiveBuffs);
    }

    [Theory]
    [InlineData(0f, 5f, 0f)]
    [InlineData(2f, 5f, 1f)]
    [InlineData(4f, 1f, 0.25f)]
    public void An_entry_s_progress_is_its_elapsed_share_of_the_duration(float duration, float elapsed, float expected)
    {
        // A zero duration gives 0 instead of a division by zero, 5 s of 2 s is capped at 1, and 1
        // s of 4 s gives 0.25.
        var entry = new ActiveBuffUI.ActiveBuff(Definition("D", duration));
        int notices = 0;
        entry.PropertyChanged += (_, e) => notices += e.PropertyName == nameof(ActiveBuffUI.ActiveBuff.NormalizedTime) ? 1 : 0;

        entry.Update(elapsed);

        Assert.Equal(expected, entry.NormalizedTime, 4);
        // A notice is raised only when the value changes, so the zero duration, which stays at 0,
        // raises none.
        Assert.Equal(expected == 0f ? 0 : 1, notices);
    }

    [Fact]
    public void The_local_character_s_first_buff_of_a_definition_makes_its_view_and_reaches_the_list_and_later_runs_go_through_the_view()
    {
        // The definition is written where its resource path leads, because the simulated buff
        // below names that same path.
        string file = Path.Combine(AppLifecycle.ContentRoot, "Resources", "Data", "Buffs", "StimSpeed.json");
        Directory.CreateDirectory(Path.GetDirectoryName(file)!);
        File.WriteAllText(file, """{ "$type": "tavro.BuffData", "m_buffType": 2, "m_resourcePath": "Data/Buffs/StimSpeed", "m_buffDuration": 6 }""");
        SimEntity local = Entity();
        // The context is built on this same entity, which makes its buffs the local player's.
        tavro.Buff.LocalPlayerEntity = () => local;
        ActiveBuffUI ui = NewObject("HUD").AddComponent<ActiveBuffUI>();
        LocalPlayerBuffViews views = ui.SceneObject.AddComponent<LocalPlayerBuffViews>();
        var context = new SimBuffContext(local);
        views.Follow(context);
        var stim = new BuffInstance(new ServerBuffData { m_buffType = BuffType.Speed, m_resourcePath = "Data/Buffs/StimSpeed", m_buffDuration = 6f });

        context.StartBuff(stim);
        Assert.Single(views.Views);
        Assert.Equal("Data/Buffs/StimSpeed", Assert.Single(ui.ActiveBuffs).BuffData.m_resourcePath);
        context.StopBuff(stim);
        Assert.Empty(ui.ActiveBuffs);
        context.StartBuff(stim);

        // The restart goes through the view made by the first run, so the list fills again without
        // a second view.
        Assert.Single(views.Views);
        Assert.Single(ui.ActiveBuffs);
    }
}
