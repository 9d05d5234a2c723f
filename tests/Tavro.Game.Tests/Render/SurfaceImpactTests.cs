/*
 * Checks which surface event an impact raises and with what position and direction. Configuration
 * builds an asset whose events all report to Record, Slab puts a collider with a named surface
 * into the scene, and OnImpact casts against it. The tests then read m_raised, where both the
 * number of entries and their content matter. The last test loads the shipped asset instead and
 * looks for the effects it spawns.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class SurfaceImpactTests : PresentedMatchTest
{
    /// <summary>
    /// Holds the raised events in order, each with the surface whose listener fired, or "default".
    /// </summary>
    private readonly List<(string Surface, EntityEventArgs Args)> m_raised = new();

    private PhysicMaterialImpactConfiguration Configuration(params string[] surfaces)
    {
        var configuration = DataAsset.Create<PhysicMaterialImpactConfiguration>();
        configuration.m_materials = surfaces.Select(surface =>
        {
            // The entry's name differs from its material on purpose of the lookup: only a match on
            // m_material finds "Wood", since the name reads "Wood entry".
            var entry = new PhysicMaterialData { m_name = surface + " entry", m_material = surface };
            entry.m_impactEvent.Event.AddListener(args => Record(surface, args));
            return entry;
        }).ToArray();
        configuration.m_defaultImpactEvent.Event.AddListener(args => Record("default", args));
        // Has to come after the entries are assigned, because the lookup is built from them.
        configuration.BuildLookup();
        return configuration;
    }

    private void Record(string surface, EntityEventArgs args)
    {
        // Stores a copy, so that later changes to the arguments passed in cannot alter what was
        // recorded.
        var copy = new EntityEventArgs();
        copy.Copy(args);
        m_raised.Add((surface, copy));
    }

    /// <summary>
    /// The position is the centre: a slab at z 5 that is 1 deep has its near face at 4.5, the point
    /// most tests hit.
    /// </summary>
    private static PresentationCollider Slab(string surface, Vector3 position, Vector3 size)
    {
        var collider = new SceneObject(surface).AddComponent<PresentationCollider>();
        collider.Transform.Position = position;
        collider.Size = size;
        collider.Surface = surface;
        return collider;
    }

    /// <summary>
    /// Glass has a name but no entry, and the empty name has none either; both fall back to the
    /// default event.
    /// </summary>
    [Theory]
    [InlineData("Wood", "Wood")]
    [InlineData("Glass", "default")]
    [InlineData("", "default")]
    public void An_impact_raises_the_event_of_the_surface_hit_or_the_default_one(string surface, string raised)
    {
        var configuration = Configuration("Wood", "Metal");
        Slab(surface, new Vector3(0, 1, 5), new Vector3(4, 4, 1));

        Assert.True(configuration.OnImpact(this, new Vector3(0, 1, 4.5f), Vector3.UnitZ));
        var (name, args) = Assert.Single(m_raised);
        Assert.Equal(raised, name);
        Assert.Equal(4.5f, args.m_position.Z, 3);
        // The direction is the normal of the face that was hit, which points back towards the
        // incoming +Z.
        Assert.Equal(-Vector3.UnitZ, args.m_direction);
        Assert.Equal(-Vector3.UnitZ, args.m_velocity);
        Assert.Null(args.m_parent);
    }

    [Fact]
    public void A_straight_down_ray_reports_the_floor_below_a_wall_hit()
    {
        var configuration = Configuration("Stone", "Concrete");
        configuration.m_straightDownRaycast = true;
        Slab("Concrete", new Vector3(0, 2, 5), new Vector3(4, 4, 1));
        Slab("Stone", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

        // The point lies in front of the wall and above the floor. Travelling on would hit
        // Concrete, but the downward ray meets Stone first, whose top is at y 0 and faces up.
        Assert.True(configuration.OnImpact(this, new Vector3(0, 3, 1), Vector3.UnitZ));
        var (name, args) = Assert.Single(m_raised);
        Assert.Equal("Stone", name);
        Assert.Equal(Vector3.UnitY, args.m_direction);
    }

    [Fact]
    public void The_incoming_direction_turns_back_as_the_hit_direction_when_asked()
    {
        var configuration = Configuration("Wood");
        configuration.m_useIncomingDirectionAsHitDirection = true;
        Slab("Wood", new Vector3(0, 1, 5), new Vector3(4, 4, 1));

        configuration.OnImpact(this, new Vector3(0, 1, 4.5f), new Vector3(0, 0, 2));
        // The incoming vector is negated but not normalised, so its length of 2 survives.
        Assert.Equal(new Vector3(0, 0, -2), Assert.Single(m_raised).Args.m_direction);
    }

    [Fact]
    public void Impacts_too_far_from_the_camera_or_without_entries_raise_nothing()
    {
        var camera = new SceneObject("Main Camera").AddComponent<Camera>();
        // Gives the impact a camera at the origin to be measured from. The calls below sit on
        // either side of a limit near 100 units.
        new SceneObject("Camera Manager").AddComponent<CameraManager>().Setup(camera, camera.SceneObject.AddComponent<CameraBrain>(), [], null);
        Slab("Wood", new Vector3(0, 1, 101), new Vector3(40, 4, 1));
        var configuration = Configuration("Wood");

        Assert.False(configuration.OnImpact(this, new Vector3(0, 0, 100.5f), Vector3.UnitZ));
        // This point is one unit short of the slab's face, and the ray still reaches it.
        Assert.True(configuration.OnImpact(this, new Vector3(0, 0, 99.5f), Vector3.UnitZ));
        Assert.Single(m_raised);

        var empty = Configuration();
        Slab("Metal", new Vector3(0, 1, 3), new Vector3(4, 4, 1));
        // With no entries at all even the default event stays silent, so the single record is
        // still the one from the earlier impact.
        Assert.False(empty.OnImpact(this, new Vector3(0, 1, 2.5f), Vector3.UnitZ));
        Assert.Single(m_raised);
    }

    [Fact]
    public void The_shipped_surfaces_play_their_dust_and_marks_through_wired_events()
    {
        var configuration = ContentResources.Load<PhysicMaterialImpactConfiguration>(PhysicMaterialImpactConfiguration.c_defaultPath)!;
        Slab("Stone", new Vector3(0, -0.5f, 0), new Vector3(20, 1, 20));

        Assert.True(configuration.OnImpact(this, new Vector3(0, 0.05f, 0), -Vector3.UnitY));
        Assert.NotNull(SceneObject.FindFirst<VFXParticleEmitter>());
        var mark = SceneObject.FindFirst<VFXBulletDecal>()!;
        // The mark must face along the floor's normal to lie flat on it.
        Assert.True(Vector3.Distance(Vector3.UnitY, mark.Transform.Forward) < 1e-4f);
        Assert.Empty(Errors);
    }
}
