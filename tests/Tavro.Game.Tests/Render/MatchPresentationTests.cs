/*
 * Checks how a match is put on screen: effect pools filled ahead of use, team colours on the
 * heroes, and an arena dressed from the simulation's boxes. The match tests call OpenMatch and
 * then Host.Step, so the presentation is in place before they read it through shared state such as
 * MeshRenderer.AllRenderers, SceneObject.FindAll and RenderSettings. Two tests then add level
 * boxes that copy Game.Statics and call ArenaDressing.Build themselves, which gives a second arena
 * to inspect. The last test opens no match and asks FindLevelCollider directly.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class MatchPresentationTests : PresentedMatchTest
{
    [Fact]
    public void The_match_is_built_with_its_effect_pools_filled_so_a_burst_of_shots_makes_no_instances()
    {
        OpenMatch(4);
        Host.Step(3);

        // Players can carry the same weapon, so Distinct keeps one view for each. A weapon without
        // view data would leave a null here and break the query for the effects below.
        var views = Game.Players.SelectMany(player => player.Weapons!)
            .Select(weapon => WeaponViewData.ForWeapon(weapon.Data.m_resourcePath)!)
            .Distinct()
            .ToList();
        Assert.NotEmpty(views);
        // OfType drops the slots a view leaves null as well as effects that are not particle
        // emitters, which this pool type does not hold. The two hit effects are loaded by path and
        // join the same check.
        var effects = views.SelectMany(view => new[] { view.MuzzleVfx, view.FireVfx, view.ImpactVfx, view.ExplosionVfx })
            .Append(ContentResources.Load<VFXData>("Data/Presentation/VFX/HitSpark"))
            .Append(ContentResources.Load<VFXData>("Data/Presentation/VFX/ImpactDust"))
            .OfType<VFXParticleEmitterData>()
            .Distinct()
            .ToList();
        Assert.NotEmpty(effects);
        foreach (var effect in effects)
        {
            var pool = VFXObjectPools<VFXParticleEmitter, VFXParticleEmitterData, VFXDontReleaseToPoolOnDisabled>.FindPool(effect.GetPoolId());
            Assert.True(pool is not null, effect.Name);
            // A lower bound: a pool that has made more instances than its data asks for passes
            // too.
            Assert.True(pool.MadeCount >= effect.GetPoolData().PoolInstanceCount, effect.Name);
        }

        // As many muzzle flashes at once as the pool makes ahead take waiting instances and make none.
        var muzzle = views.Select(view => view.MuzzleVfx).OfType<VFXParticleEmitterData>().First();
        var muzzlePool = VFXObjectPools<VFXParticleEmitter, VFXParticleEmitterData, VFXDontReleaseToPoolOnDisabled>.FindPool(muzzle.GetPoolId())!;
        var made = muzzlePool.MadeCount;
        // Both counts are read before the first Play. With 6 waiting instances the loop plays 6
        // times, which must bring InactiveCount from 6 to 0 and leave MadeCount as it was. The
        // host is not stepped in between, so no effect gets time to finish and return to the pool.
        var ahead = muzzlePool.InactiveCount;
        Assert.True(ahead > 0);
        for (var i = 0; i < ahead; i++)
        {
            Assert.NotNull(muzzle.Play(new Vector3(i, 1, 0), Vector3.UnitZ, Vector3.Zero, null));
        }

        Assert.Equal(made, muzzlePool.MadeCount);
        Assert.Equal(0, muzzlePool.InactiveCount);
        Assert.Empty(Errors);
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void Heroes_are_dressed_by_the_local_players_side_friends_blue_and_enemies_red_whichever_team_it_plays(int localTeam)
    {
        var presentation = OpenMatch(4);
        Host.Step(3);
        var local = Game.Players.First(p => p.Team == localTeam);
        // The local player is set only after the heroes exist, so the two steps that follow must
        // dress them by the new side. Running this for team 1 and team 2 rules out colours tied to
        // the team number.
        SimSession.LocalSimPlayer = local;
        Host.Step(2);

        // Both teams must be present, or the loop would check one side only.
        Assert.Equal(2, Game.Players.Select(static p => p.Team).Distinct().Count());
        foreach (var player in Game.Players)
        {
            var side = player.Team == localTeam ? TeamSide.Friendly : TeamSide.Enemy;
            Assert.Equal(side, presentation.DressOf(player));
            // Hidden renderers are searched too, so a part that is inactive now must already wear
            // the colour. The NotEmpty check matters because Assert.All passes on an empty list.
            var tinted = presentation.Characters[player].SceneObject.GetComponentsInChildren<Renderer>(includeInactive: true)
                .Where(static r => r.Material.Shader == ShaderKind.TeamTint).ToList();
            Assert.NotEmpty(tinted);
            // The body and the weapons in hand wear the side's colour: blue for the local player's team, red for the other.
            Assert.All(tinted, r => Assert.Equal(TeamDress.ColorOf(side), r.Material.GetColor(Material.TeamColorId)));
        }

        // The side colours are fixed: Friendly is the debug colour of team 1 at full alpha even
        // when the local player is on team 2.
        Assert.Equal(DebugColors.Team(1) with { A = 1f }, TeamDress.ColorOf(TeamSide.Friendly));
        Assert.Equal(DebugColors.Team(2) with { A = 1f }, TeamDress.ColorOf(TeamSide.Enemy));
        Assert.Empty(Errors);
    }

    [Fact]
    public void The_arena_is_dressed_with_the_simulations_boxes_as_drawn_and_colliding_walls()
    {
        OpenMatch(4);
        Host.Step(3);

        // Equal counts tie one named collider to each simulation box; other colliders, such as
        // barrels, stay out through the name filter.
        var walls = SceneObject.FindAll<PresentationCollider>().Where(c => c.SceneObject.Name is "Wall" or "Floor" or "Cover").ToList();
        Assert.Equal(Game.Statics.Count, walls.Count);
        var wall = walls.First(w => w.SceneObject.Name == "Wall");
        // The boxes never move: they draw through the arena's baked meshes, one per surface material and ground square.
        Assert.DoesNotContain(wall.GetComponent<MeshRenderer>()!, MeshRenderer.AllRenderers);
        var baked = MeshRenderer.AllRenderers.Where(r => r.SceneObject.Name.StartsWith("Arena Static", StringComparison.Ordinal)).ToList();
        Assert.Contains(baked, r => r.Material.Name == "Concrete");
        Assert.Contains(baked, r => r.Material.Name == "Stone");
        // A batch must hold at least one vertex and stay within the batcher's own limit.
        Assert.All(baked, r => Assert.InRange(r.Mesh!.VertexCount, 1, StaticBatcher.c_maxVertices));
        Assert.True(wall.Transform.Position.Y > 0.5f, wall.Transform.Position.ToString());
        Assert.True(RenderSettings.Skybox);
        Assert.True(RenderSettings.FogDensity > 0f);
        Assert.Empty(Errors);
    }

    [Fact]
    public void Where_the_level_scene_holds_the_walls_the_dressing_adds_no_second_collider_and_tracers_and_camera_meet_them()
    {
        OpenMatch(4);
        Host.Step(1);
        var statics = Game.Statics;
        // Each simulation box gets a level box with its place, turn and size on the simulation
        // layer, the properties by which FindLevelCollider recognises a match.
        for (var i = 0; i < statics.Count; i++)
        {
            var data = statics[i].SpawnData;
            var level = new SceneObject("Level Box") { Layer = SaveScene.c_layerSim };
            level.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(data.Transform),
                QuaternionMath.NormalizeOrIdentity(Quaternion.CreateFromRotationMatrix(data.Transform)));
            level.AddComponent<PresentationCollider>().Size = data.Size;
        }

        Host.Step(1);
        var arena = ArenaDressing.Build(Game);

        Assert.Empty(arena.GetComponentsInChildren<PresentationCollider>());
        // The floor is known by its shape: at least 20 wide in X and at most 1 thick. The ray
        // starts 5 above its centre, so the upper face of a level floor lies 4.5 to 5 below the
        // start, well within the ray's length of 10.
        var floor = statics.First(s => s.SpawnData.Size.X >= 20f && s.SpawnData.Size.Y <= 1f);
        var top = ColumnMatrix.GetPosition(floor.SpawnData.Transform) + new Vector3(0.3f, 5f, 0.3f);
        // The arena the presentation built before the level boxes came: out of the way.
        foreach (var own in SceneObject.FindAll<PresentationCollider>().Where(c => c.SceneObject.Name is "Wall" or "Floor" or "Cover" or "Barrel"))
        {
            own.Enabled = false;
        }

        // The own floor lay in the same place and could have answered instead, so the name proves
        // that the level box was hit. The second ray repeats this with the camera's layers, since
        // bullets and camera use separate masks.
        Assert.True(PresentationPhysics.Raycast(new Ray(top, -Vector3.UnitY), 10f, out var hit, ArenaDressing.c_bulletLayers));
        Assert.Equal("Level Box", hit.Collider.SceneObject.Name);
        Assert.True(PresentationPhysics.Raycast(new Ray(top, -Vector3.UnitY), 10f, out _, ArenaDressing.c_cameraLayers));
        Assert.NotNull(RenderSettings.SkyboxMaterial);
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_box_the_level_scene_makes_of_metal_is_drawn_in_metal_and_the_others_keep_their_surface()
    {
        OpenMatch(4);
        Host.Step(1);
        var statics = Game.Statics;
        // Picks a box the dressing draws under the name Wall, on which the filter below relies:
        // higher than 1.6, and under 20 wide in X.
        var tall = Enumerable.Range(0, statics.Count).First(i => statics[i].SpawnData.Size.Y > 1.6f && statics[i].SpawnData.Size.X < 20f);
        for (var i = 0; i < statics.Count; i++)
        {
            var data = statics[i].SpawnData;
            var level = new SceneObject("Level Box") { Layer = SaveScene.c_layerSim };
            level.Transform.SetPositionAndRotation(ColumnMatrix.GetPosition(data.Transform),
                QuaternionMath.NormalizeOrIdentity(Quaternion.CreateFromRotationMatrix(data.Transform)));
            var collider = level.AddComponent<PresentationCollider>();
            collider.Size = data.Size;
            collider.Surface = i == tall ? "Metal" : "Concrete";
        }

        Host.Step(1);
        var arena = ArenaDressing.Build(Game);

        var drawn = arena.GetComponentsInChildren<MeshRenderer>(includeInactive: true).Where(r => r.SceneObject.Name == "Wall").ToList();
        // Exactly one metal wall shows that the surface goes to the matching box alone and does
        // not spread to its neighbours.
        Assert.Single(drawn, r => r.Material.Name == "Metal");
        Assert.Contains(drawn, r => r.Material.Name == "Concrete");
        Assert.Empty(Errors);
    }

    [Fact]
    public void A_level_collider_matches_only_the_same_box_at_the_same_place_and_turn_on_a_simulation_layer()
    {
        var level = new SceneObject("Wall_01") { Layer = SaveScene.c_layerSim };
        level.Transform.SetPositionAndRotation(new Vector3(0f, 2f, 30.5f), QuaternionMath.Euler(0f, 45f, 0f));
        level.AddComponent<PresentationCollider>().Size = new Vector3(62f, 4f, 1f);
        // Decor keeps its default layer. The last lookup below repeats its place, turn and size
        // exactly, so the layer alone can make it fail.
        var drawnOnly = new SceneObject("Decor");
        drawnOnly.Transform.Position = new Vector3(5f, 0f, 0f);
        drawnOnly.AddComponent<PresentationCollider>().Size = Vector3.One;
        Host.Step(1);

        // The first lookup agrees in everything. The second differs only in the turn, 0 instead of
        // 45 degrees, and the third only in the width, 60 instead of 62.
        Assert.NotNull(ArenaDressing.FindLevelCollider(new Vector3(0f, 2f, 30.5f), QuaternionMath.Euler(0f, 45f, 0f), new Vector3(62f, 4f, 1f)));
        Assert.Null(ArenaDressing.FindLevelCollider(new Vector3(0f, 2f, 30.5f), Quaternion.Identity, new Vector3(62f, 4f, 1f)));
        Assert.Null(ArenaDressing.FindLevelCollider(new Vector3(0f, 2f, 30.5f), QuaternionMath.Euler(0f, 45f, 0f), new Vector3(60f, 4f, 1f)));
        Assert.Null(ArenaDressing.FindLevelCollider(new Vector3(5f, 0f, 0f), Quaternion.Identity, Vector3.One));
    }
}
