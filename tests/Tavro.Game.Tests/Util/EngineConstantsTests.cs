/*
 * Pins the numeric layer ids and masks, the tag texts and the default sorting layer in
 * EngineConstants. The layer theory compares values name by name, and the count test covers what
 * it cannot see, namely layers added without a row. Tags are compared as a whole set through
 * reflection, so one extra or missing tag fails.
 */
using tavro;

namespace Tavro.Game.Tests.Util;

public class EngineConstantsTests
{
    // Scenes and templates store tags as text and layers as ids and masks: each must stay exactly as authored.
    private static readonly string[] s_tags =
    [
        "Untagged", "Respawn", "Finish", "EditorOnly", "MainCamera", "Player", "GameController", "GameClient",
        "LevelAreaCollision", "MainCanvas", "Effects", "CharacterMesh", "FPSCamera", "TacticoolCamera",
        "OverviewCamera", "FPSCameraZoom", "KillCam", "EndOfRoundCinematicCamera", "SimIgnore", "Fire",
        "AreaSuperiority", "CinematicCamera", "VirtualCameraInstantClipFade",
    ];

    /// <summary>
    /// Each mask is 1 shifted left by the id, so Decal at id 10 gives 1 &lt;&lt; 10 = 1024. A new
    /// layer needs a row here and a higher count in the next test.
    /// </summary>
    [Theory]
    [InlineData("Default", 0, 1)]
    [InlineData("TransparentFX", 1, 2)]
    [InlineData("Ignore_Raycast", 2, 4)]
    [InlineData("Water", 4, 16)]
    [InlineData("UI", 5, 32)]
    [InlineData("SimMovement", 7, 128)]
    [InlineData("Sim", 8, 256)]
    [InlineData("RenderDynamic", 9, 512)]
    [InlineData("Decal", 10, 1024)]
    [InlineData("Environment", 11, 2048)]
    [InlineData("Player", 12, 4096)]
    [InlineData("Enemy", 13, 8192)]
    [InlineData("Destructilbe", 14, 16384)]
    [InlineData("Render", 15, 32768)]
    [InlineData("UI3D", 16, 65536)]
    [InlineData("Interactable", 17, 131072)]
    [InlineData("CharacterRender", 18, 262144)]
    [InlineData("IgnorePostProcess", 19, 524288)]
    [InlineData("CameraCollisionIgnored", 20, 1048576)]
    public void Each_layer_has_its_id_and_mask(string layer, int id, int mask)
    {
        // Enum.Parse is case-sensitive here and throws on an unknown name, so a renamed layer
        // fails even when its number is unchanged.
        Assert.Equal(id, (int)Enum.Parse<EngineConstants.LayerId>(layer));
        Assert.Equal(mask, (int)Enum.Parse<EngineConstants.LayerMaskValue>(layer));
    }

    [Fact]
    public void Only_the_listed_layers_exist_and_layers_3_and_6_are_undefined()
    {
        // Ids run from 0 to 20 with 3 and 6 left out: 21 - 2 = 19.
        Assert.Equal(19, Enum.GetValues<EngineConstants.LayerId>().Length);
        Assert.Equal(19, Enum.GetValues<EngineConstants.LayerMaskValue>().Length);
        Assert.False(Enum.IsDefined((EngineConstants.LayerId)3));
        Assert.False(Enum.IsDefined((EngineConstants.LayerId)6));
    }

    [Fact]
    public void The_tags_are_exactly_the_authored_texts_each_named_as_its_text()
    {
        var tags = typeof(EngineConstants.Tag).GetFields();

        Assert.All(tags, field => Assert.Equal(field.Name, field.GetValue(null)));
        // Reflection promises no field order, so both sides are sorted ordinally before comparing.
        Assert.Equal(s_tags.Order(StringComparer.Ordinal), tags.Select(field => (string)field.GetValue(null)!).Order(StringComparer.Ordinal));
    }

    [Fact]
    public void The_default_sorting_layer_is_named_Default()
    {
        Assert.Equal("Default", EngineConstants.SortingLayerName.Default);
        Assert.Equal(0, EngineConstants.SortingLayerId.Default);
    }
}
