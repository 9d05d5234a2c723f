using tavro;

namespace Tavro.Game.Tests.Util;

public class EngineConstantsTests
{
    [Theory]
    [InlineData(EngineConstants.LayerId.Default, 0, 1)]
    [InlineData(EngineConstants.LayerId.Ignore_Raycast, 2, 4)]
    [InlineData(EngineConstants.LayerId.Water, 4, 16)]
    [InlineData(EngineConstants.LayerId.SimMovement, 7, 128)]
    [InlineData(EngineConstants.LayerId.Sim, 8, 256)]
    [InlineData(EngineConstants.LayerId.Destructilbe, 14, 16384)]
    [InlineData(EngineConstants.LayerId.CameraCollisionIgnored, 20, 1048576)]
    public void Each_layer_has_its_id_and_a_mask_of_one_bit_at_that_id(EngineConstants.LayerId layer, int id, int mask)
    {
        Assert.Equal(id, (int)layer);
        Assert.Equal(mask, (int)Enum.Parse<EngineConstants.LayerMaskValue>(layer.ToString()));
    }

    [Fact]
    public void Every_layer_id_has_its_mask_and_layers_3_and_6_are_undefined()
    {
        foreach (EngineConstants.LayerId layer in Enum.GetValues<EngineConstants.LayerId>())
        {
            Assert.Equal(1 << (int)layer, (int)Enum.Parse<EngineConstants.LayerMaskValue>(layer.ToString()));
        }

        Assert.Equal(19, Enum.GetValues<EngineConstants.LayerId>().Length);
        Assert.False(Enum.IsDefined((EngineConstants.LayerId)3));
        Assert.False(Enum.IsDefined((EngineConstants.LayerId)6));
    }

    [Fact]
    public void Each_tag_constant_is_named_as_its_text()
    {
        var tags = typeof(EngineConstants.Tag).GetFields();

        Assert.Equal(23, tags.Length);
        Assert.All(tags, field => Assert.Equal(field.Name, field.GetValue(null)));
        Assert.Equal("Default", EngineConstants.SortingLayerName.Default);
    }
}
