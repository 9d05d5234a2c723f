/*
 * Follows a texture's use count as images take and release it, together with the freeing that
 * DestroyWhenUnused requests. That call returns true when it frees at once, and false while
 * something still shows the texture; the request then stays pending until a release brings
 * UseCount to 0. Without a request, reaching 0 leaves the texture alive.
 */
using System.Numerics;

namespace Tavro.Engine.Tests.UI;

public sealed class TextureUseTests : UiTest
{
    [Fact]
    public void A_texture_freed_while_shown_stays_until_the_last_image_lets_go()
    {
        Texture texture = Texture.Create(4, 4, "Avatar");
        Image first = AddImage(CanvasObject, "First", new Vector2(50f, 50f), new Vector2(20f, 20f));
        RawImage second = CanvasObject.AddComponent<RawImage>();
        first.Sprite = Sprite.Create(texture);
        second.Texture = texture;
        Assert.Equal(2, texture.UseCount);

        Assert.False(texture.DestroyWhenUnused());
        Assert.False(texture.IsDestroyed);

        // Clearing the sprite takes the count from 2 to 1; destroying the other component takes it
        // to 0, where the pending request is carried out.
        first.Sprite = null;
        Assert.False(texture.IsDestroyed);
        EngineObject.DestroyImmediate(second);
        Assert.Equal(0, texture.UseCount);
        Assert.True(texture.IsDestroyed);
    }

    [Fact]
    public void A_texture_nothing_shows_is_freed_at_once_and_setting_the_same_one_again_counts_once()
    {
        Texture shown = Texture.Create(2, 2);
        Texture unused = Texture.Create(2, 2);
        Image image = AddImage(CanvasObject, "Image", new Vector2(50f, 50f), new Vector2(20f, 20f));
        Sprite sprite = Sprite.Create(shown);
        image.Sprite = sprite;
        // Counting this second assignment would give 2, and a single release could then no longer
        // reach 0.
        image.Sprite = sprite;

        Assert.True(unused.DestroyWhenUnused());
        Assert.True(unused.IsDestroyed);
        Assert.Equal(1, shown.UseCount);
    }

    [Fact]
    public void An_image_that_lets_go_of_a_texture_never_marked_for_freeing_leaves_it_alive()
    {
        Texture texture = Texture.Create(2, 2);
        Image image = AddImage(CanvasObject, "Image", new Vector2(50f, 50f), new Vector2(20f, 20f));
        image.Sprite = Sprite.Create(texture);

        EngineObject.DestroyImmediate(image.SceneObject);

        Assert.Equal(0, texture.UseCount);
        Assert.False(texture.IsDestroyed);
    }

    [Fact]
    public void A_copy_of_an_image_counts_the_texture_it_was_copied_with()
    {
        Texture texture = Texture.Create(2, 2);
        Image image = AddImage(CanvasObject, "Image", new Vector2(50f, 50f), new Vector2(20f, 20f));
        image.Sprite = Sprite.Create(texture);

        // The clone adds its own use although the test never assigns its Sprite, so destroying the
        // source leaves a count of 1 and the texture lives on.
        SceneObject copy = SceneObject.Instantiate(image.SceneObject, CanvasObject.Transform);
        Assert.Equal(2, texture.UseCount);

        Assert.False(texture.DestroyWhenUnused());
        EngineObject.DestroyImmediate(image.SceneObject);
        Assert.False(texture.IsDestroyed);
        EngineObject.DestroyImmediate(copy);
        Assert.True(texture.IsDestroyed);
    }
}
