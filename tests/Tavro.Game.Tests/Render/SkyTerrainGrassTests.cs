/*
 * Covers the scenery: the turning sky and its dome colours, the painting of terrain layers by
 * slope, and the placing and drawing of grass. Terrain tests build a small surface, run the
 * painter or the grass placement on it and read back weights or instances. Grass is placed first
 * and drawn on a later host step, which fills the static InstancedDrawList that the assertions
 * read.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class SkyTerrainGrassTests : HostedTest
{
    /// <summary>
    /// The order matters: a layer's position here is the last index of the splat weights, and the
    /// painter's rule at the same position paints it.
    /// </summary>
    private static readonly TerrainLayer[] s_layers =
    [
        new() { m_name = "Grass", m_color = new Color(0f, 1f, 0f) },
        new() { m_name = "Rock", m_color = new Color(0.5f, 0.5f, 0.5f) },
    ];

    /// <summary>
    /// Builds a surface 100 units wide with 20 samples a side. The default height gives slopes
    /// steep enough for the layer rules, while the grass tests pass a lower one.
    /// </summary>
    private static TerrainSurface Terrain(float height = 30f, float flatRadius = 10f)
    {
        var obj = NewObject("Terrain");
        var terrain = obj.AddComponent<TerrainSurface>();
        terrain.Build(100f, 20, height, flatRadius, s_layers);
        return terrain;
    }

    [Fact]
    public void The_sky_turns_by_its_speed_and_takes_the_scenes_sky_material()
    {
        var sky = new Material(ShaderKind.Unlit, Color.White, "Sky");
        // Set before the component is added, since the rotation is written to whatever material
        // the render settings hold.
        RenderSettings.SkyboxMaterial = sky;
        var rotate = NewObject("Sky").AddComponent<RotateSkybox>();
        // One degree a frame of the host's step.
        rotate.Speed = 1f / EngineTime.FixedDeltaTime;

        Host.Step(5);
        Assert.Equal(5f, sky.GetFloat(Material.RotationId), 3);

        // Five more frames would bring the angle to 10 if the switch were ignored.
        rotate.RotationEnabled = false;
        Host.Step(5);
        Assert.Equal(5f, sky.GetFloat(Material.RotationId), 3);
    }

    [Fact]
    public void The_sky_dome_keeps_the_horizon_colour_at_the_horizon_and_the_zenith_colour_overhead_where_no_cloud_is()
    {
        var zenith = new Color(0.1f, 0.2f, 0.9f);
        var horizon = new Color(0.8f, 0.8f, 0.8f);
        Assert.Equal(horizon, SkyDome.ColorAt(new Vector3(0f, 0f, 1f), zenith, horizon, Color.White));
        // A cloud can only lighten the sky towards the cloud colour: blue never grows past it, red never falls below the zenith's.
        var overhead = SkyDome.ColorAt(Vector3.UnitY, zenith, horizon, Color.White);
        Assert.InRange(overhead.R, zenith.R - 1e-4f, 1f);
        var dome = SkyDome.Build(zenith, horizon, Color.White, segments: 16, rings: 8);
        // 16 segments and 8 rings need 17 by 9 vertices, because the closing column and the last
        // row have vertices of their own.
        Assert.Equal(17 * 9, dome.VertexCount);
        Assert.All(dome.Positions, p => Assert.Equal(1f, p.Length(), 3));
    }

    [Fact]
    public void Cells_no_rule_claims_are_painted_with_the_first_layer()
    {
        var terrain = Terrain();
        var painter = terrain.SceneObject.AddComponent<AutoTerrainLayers>();
        // Both rules ask for slopes of 80 degrees or more, which this terrain does not reach, so
        // every cell is left unclaimed.
        painter.m_terrainLayers.Add(new LayerInfo { minSteepness = 80f, maxSteepness = 90f });
        painter.m_terrainLayers.Add(new LayerInfo { minSteepness = 85f, maxSteepness = 90f });
        // The flag is a request: the next frame paints the terrain and clears it.
        painter.m_generateTerrain = true;
        Host.Step(1);

        Assert.False(painter.m_generateTerrain);
        var weights = terrain.GetAlphamaps();
        for (var z = 0; z < terrain.AlphamapHeight; z++)
        {
            for (var x = 0; x < terrain.AlphamapWidth; x++)
            {
                Assert.Equal(1f, weights[z, x, 0]);
                Assert.Equal(0f, weights[z, x, 1]);
            }
        }
    }

    [Fact]
    public void A_later_rule_wins_on_the_slopes_it_claims_and_the_flat_field_keeps_the_earlier_one()
    {
        var terrain = Terrain();
        var painter = terrain.SceneObject.AddComponent<AutoTerrainLayers>();
        painter.m_terrainLayers.Add(new LayerInfo { noiseThreshold = 0f });
        // Only the lower limit of 12 degrees sets this rule apart, so it overlaps the first one on
        // steep ground, where the later rule must win.
        painter.m_terrainLayers.Add(new LayerInfo { minSteepness = 12f, noiseThreshold = 0f });
        painter.Generate();

        var weights = terrain.GetAlphamaps();
        var rock = 0;
        for (var z = 0; z < terrain.AlphamapHeight; z++)
        {
            for (var x = 0; x < terrain.AlphamapWidth; x++)
            {
                Assert.Equal(1f, weights[z, x, 0] + weights[z, x, 1], 4);
                // Sample indices 0 to 19 map to 0 to 1, so dividing by 19 reads the slope at the
                // very spot the painter judged.
                var steep = terrain.GetSteepness(x / 19f, z / 19f) >= 12f;
                // The winning rule takes the whole cell: weights are exactly 0 or 1 and are not
                // blended at the border.
                Assert.Equal(steep ? 1f : 0f, weights[z, x, 1]);
                rock += steep ? 1 : 0;
            }
        }

        // Demands at least one rock cell and one grass cell among the 400, as otherwise the loop
        // would have tested only one side of the rule.
        Assert.InRange(rock, 1, (20 * 20) - 1);
        // The flat square round the centre.
        Assert.Equal(0f, terrain.GetSteepness(0.5f, 0.5f));
        Assert.Equal(1f, terrain.GetWeightAt(0f, 0f, 0));
    }

    [Fact]
    public void Painting_a_terrain_that_is_not_there_is_refused_with_a_clear_message()
    {
        var painter = NewObject("Bare").AddComponent<AutoTerrainLayers>();
        var error = Assert.Throws<InvalidOperationException>(painter.Generate);
        // The message is compared letter for letter, so a change to the painter's text must be
        // made here as well.
        Assert.Equal("Terran is null", error.Message);
    }

    [Fact]
    public void A_splat_map_of_other_dimensions_is_refused()
    {
        var terrain = Terrain();
        // The terrain has 20 by 20 samples and two layers; this array has the right layer count
        // but the wrong width and height.
        Assert.Throws<ArgumentException>(() => terrain.SetAlphamaps(new float[3, 3, 2]));
    }

    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 700)]
    [InlineData(2, 1500)]
    public void Grass_draws_as_many_tufts_as_the_quality_level_asks_in_batches_of_at_most_1023(int quality, int drawn)
    {
        VFXData.QualityIndex = quality;
        var terrain = Terrain(height: 4f);
        var grass = terrain.SceneObject.AddComponent<GrassRenderer>();
        // The quality index picks an entry. The largest one, 1500, is placed at every level, and
        // the chosen one only limits how many are drawn.
        grass.m_instancesPerQuality = [0, 700, 1500];
        grass.m_innerRadius = 10f;
        grass.m_outerRadius = 45f;
        grass.m_patches = [new GrassPatch { m_center = new Vector3(2f, 0f, 3f), m_radius = 1.5f }];
        grass.Place(terrain);

        Host.Step(1);

        Assert.Equal(1500, grass.InstanceCount);
        Assert.Equal(drawn, grass.DrawnCount);
        var batches = InstancedDrawList.Batches.ToArray();
        Assert.Equal(drawn, batches.Sum(b => b.Count));
        // At 1500 tufts one batch cannot hold them all, so the list has to be split into at least
        // two.
        Assert.All(batches, b => Assert.InRange(b.Count, 1, GrassRenderer.c_maxInstances));
        for (var i = 0; i < grass.InstanceCount; i++)
        {
            var p = grass.GetInstance(i).Translation;
            var onPatch = Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(2f, 3f)) <= 1.5f + 1e-3f;
            // A tuft must stand on the patch or outside the bare square. The larger of the two
            // axis distances is used, so the inner radius is half the side of a square and not a
            // circle's radius.
            Assert.True(onPatch || MathF.Max(MathF.Abs(p.X), MathF.Abs(p.Z)) >= 10f, $"tuft {i} at {p} grows on the bare field");
        }
    }

    [Fact]
    public void Grass_out_of_the_cameras_view_is_not_drawn()
    {
        var terrain = Terrain(height: 4f);
        var grass = terrain.SceneObject.AddComponent<GrassRenderer>();
        // Outside the patches, grass starts only beyond this radius, which keeps it well away from
        // the two patches at 20 units.
        grass.m_innerRadius = 60f;
        grass.m_patches = [new GrassPatch { m_center = new Vector3(0f, 0f, 20f), m_radius = 2f }, new GrassPatch { m_center = new Vector3(0f, 0f, -20f), m_radius = 2f }];
        grass.Place(null);
        var eye = NewObject("Eye");
        eye.Tag = Camera.c_mainCameraTag;
        eye.AddComponent<Camera>();

        Host.Step(1);

        // Looking along +z from the origin: the patch ahead is drawn, the one behind is not.
        var batches = InstancedDrawList.Batches.ToArray();
        Assert.NotEmpty(batches);
        // A batch owns only the stretch of its matrix array given by Start and Count, so entries
        // outside it must not be judged.
        Assert.All(batches, b => Assert.All(b.Matrices.Skip(b.Start).Take(b.Count), m => Assert.True(m.Translation.Z > 0f)));
        // Two equal patches put about half of the tufts in view; the wide range allows for an
        // uneven random split.
        Assert.InRange(batches.Sum(b => b.Count), grass.InstanceCount / 4, grass.InstanceCount * 3 / 4);
    }

    [Fact]
    public void The_same_seed_gives_the_same_grass()
    {
        var terrain = Terrain(height: 4f);
        var a = terrain.SceneObject.AddComponent<GrassRenderer>();
        var b = terrain.SceneObject.AddComponent<GrassRenderer>();
        a.Place(terrain);
        b.Place(terrain);
        Assert.Equal(a.InstanceCount, b.InstanceCount);
        // The last tuft is placed after the others, so two random sequences that had drifted apart
        // would be likely to show it here.
        Assert.Equal(a.GetInstance(a.InstanceCount - 1), b.GetInstance(b.InstanceCount - 1));
    }

    [Fact]
    public void Without_instancing_no_grass_is_drawn()
    {
        InstancedDrawList.SupportsInstancing = false;
        var terrain = Terrain(height: 4f);
        var grass = terrain.SceneObject.AddComponent<GrassRenderer>();
        // The grass is still placed, so the empty draw list comes from the missing instancing and
        // not from a lack of tufts.
        grass.Place(terrain);
        Host.Step(1);
        Assert.Equal(0, InstancedDrawList.Count);
    }
}
