/*
 * Checks how SetRenderTexture gives a camera a texture to draw into, replaces it on a new size and
 * takes it back on disable, and how a RawImage follows that target. MainCamera runs before Setter
 * in these tests, because the setter takes its camera when its object is activated. The results
 * are read from both ends, the setter's RenderTexture and the camera's TargetTexture, which must
 * be the same object while the setter is enabled.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Render;

[Collection(EngineHostCollection.Name)]
public sealed class RenderTextureTests : HostedTest
{
    /// <summary>
    /// The tag lets a setter with no m_camera find this camera, and the unusual background colour
    /// makes a later restore recognisable.
    /// </summary>
    private static Camera MainCamera()
    {
        var camera = new SceneObject("Main Camera") { Tag = Camera.c_mainCameraTag }.AddComponent<Camera>();
        camera.BackgroundColor = new Color(0.1f, 0.2f, 0.3f);
        return camera;
    }

    /// <summary>
    /// The component is added while its object is inactive, so configure's values are in place
    /// before activation makes the texture from them.
    /// </summary>
    private static SetRenderTexture Setter(Action<SetRenderTexture> configure)
    {
        var obj = new SceneObject("Picture");
        obj.SetActive(false);
        var setter = obj.AddComponent<SetRenderTexture>();
        configure(setter);
        obj.SetActive(true);
        return setter;
    }

    [Fact]
    public void A_size_of_zero_makes_a_texture_of_the_screens_size_for_the_main_camera()
    {
        Screen.SetSize(800, 450);
        var camera = MainCamera();
        // Zero does not mean a texture without pixels: it stands for the screen's size, which is
        // why Screen.SetSize comes first.
        var setter = Setter(s => s.m_size = Vector2.Zero);
        Assert.NotNull(setter.RenderTexture);
        Assert.Equal((800, 450), (setter.RenderTexture!.Width, setter.RenderTexture.Height));
        Assert.Same(setter.RenderTexture, camera.TargetTexture);
        Assert.Same(setter.RenderTexture, setter.Texture);
    }

    [Fact]
    public void A_new_size_replaces_the_texture_and_the_cameras_target_and_destroys_the_old_one()
    {
        var camera = MainCamera();
        var setter = Setter(s => s.m_camera = camera);
        // The listener is attached after the first texture exists, so the four notices at the end
        // all come from the one resize, which names the pair of properties twice.
        var notices = new List<string?>();
        setter.PropertyChanged += (_, e) => notices.Add(e.PropertyName);
        var old = setter.RenderTexture!;
        setter.Size = new Vector2(256f, 128f);
        Assert.False(EngineObject.Exists(old));
        Assert.NotSame(old, setter.RenderTexture);
        Assert.Same(setter.RenderTexture, camera.TargetTexture);
        Assert.Equal((256, 128), (setter.RenderTexture!.Width, setter.RenderTexture.Height));
        Assert.Equal(["RenderTexture", "Texture", "RenderTexture", "Texture"], notices);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void The_cameras_clear_mode_and_colour_change_only_when_asked_and_come_back_on_disable(bool setClear)
    {
        var camera = MainCamera();
        var setter = Setter(s =>
        {
            s.m_setCameraClearFlags = setClear;
            s.m_cameraClearFlags = CameraClearFlags.SolidColor;
            s.m_cameraClearColor = new Color(1f, 0f, 0f, 1f);
        });
        // With setClear false the red and SolidColor are still set on the component but must be
        // ignored, leaving the camera's Skybox and its own colour.
        Assert.Equal(setClear ? CameraClearFlags.SolidColor : CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.Equal(setClear ? new Color(1f, 0f, 0f, 1f) : new Color(0.1f, 0.2f, 0.3f), camera.BackgroundColor);

        // Held in a local because the setter's own reference is null after the disable.
        var texture = setter.RenderTexture!;
        setter.Enabled = false;
        Assert.Null(camera.TargetTexture);
        Assert.False(EngineObject.Exists(texture));
        Assert.Null(setter.RenderTexture);
        Assert.Equal(CameraClearFlags.Skybox, camera.ClearFlags);
        Assert.Equal(new Color(0.1f, 0.2f, 0.3f), camera.BackgroundColor);
    }

    [Fact]
    public void A_raw_image_follows_the_main_cameras_target_and_takes_the_empty_colour_once_it_has_none()
    {
        var camera = MainCamera();
        var setter = Setter(_ => { });
        var imageObject = new SceneObject("Image");
        var image = imageObject.AddComponent<RawImage>();
        var follower = imageObject.AddComponent<SetTextureFromCameraTarget>();
        // With m_applyColor on, the image is white while there is a texture and takes m_nullColor
        // when there is none. The follower updates as frames run, hence the Host.Step before each
        // check.
        follower.m_applyColor = true;
        follower.m_nullColor = new Color(0f, 0f, 0f, 0.5f);
        Host.Step(2);
        Assert.Same(camera.TargetTexture, image.Texture);
        Assert.Equal(Color.White, image.Color);

        setter.Enabled = false;
        Host.Step(1);
        Assert.Null(image.Texture);
        Assert.Equal(new Color(0f, 0f, 0f, 0.5f), image.Color);
    }

    [Fact]
    public void A_camera_draws_into_its_texture_at_the_textures_size_until_the_texture_is_released()
    {
        var camera = MainCamera();
        // A request for 3 samples is stored as 2.
        var texture = new RenderTexture(300, 100) { AntiAliasing = 3 };
        Assert.Equal(2, texture.AntiAliasing);
        camera.TargetTexture = texture;
        // The aspect follows the target, 300 / 100 = 3, and not the screen.
        Assert.Equal(3f, camera.Aspect, 4);
        texture.Release();
        Assert.Null(camera.TargetTexture);
    }
}
