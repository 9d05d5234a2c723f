/*
 * Checks list selection, the letter-by-letter text reveal, preview rotation, a canvas that faces
 * the camera and the link button. These widgets do not depend on each other; a test builds its own
 * scene objects and drives the component directly or with Step. Group makes a list with numbered
 * entries for the selection tests. The link test swaps the static opener for RecordingOpener and
 * restores it afterwards.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Tavro.Platform.Device;

namespace Tavro.Game.Tests.UI;

public sealed class SelectionAndHudTests : WidgetTest
{
    /// <summary>
    /// The root is inactive while the entries are attached, so the group and its entries become
    /// active together, once the whole hierarchy stands.
    /// </summary>
    private static (UISelectableGroup Group, UISelectable[] Entries) Group(int count)
    {
        var root = new SceneObject("List");
        root.SetActive(false);
        var group = root.AddComponent<UISelectableGroup>();
        var entries = new UISelectable[count];
        for (int i = 0; i < count; i++)
        {
            var item = new SceneObject("Item" + i);
            item.Transform.SetParent(root.Transform);
            entries[i] = item.AddComponent<UISelectable>();
        }

        root.SetActive(true);
        return (group, entries);
    }

    [Fact]
    public void Selecting_one_unselects_the_others_and_a_repeated_select_raises_nothing()
    {
        var (group, entries) = Group(3);
        int changes = 0;
        entries[1].Select();
        // The handler is added after the first Select. The repeated Select raises nothing, so the
        // single change counted is the one where entry 1 loses the selection to entry 2.
        entries[1].OnIsSelectedChanged += (_, _) => changes++;
        entries[1].Select();
        entries[2].Select();
        Assert.Same(entries[2], group.Selected);
        Assert.False(entries[1].IsSelected);
        Assert.Equal(1, changes);
        Assert.Equal([true, false, true], entries.Select(e => e.IsEvenIndex));
    }

    [Fact]
    public void A_joining_entry_is_numbered_at_the_end_and_removing_the_selected_one_clears_the_selection()
    {
        var (group, entries) = Group(2);
        var late = new SceneObject("Late");
        late.Transform.SetParent(group.Transform);
        UISelectable added = late.AddComponent<UISelectable>();
        // Indexes start at 0, so the third entry gets 2.
        Assert.Equal(2, added.Index);
        added.Select();
        // Immediate destruction makes the entry leave the group within this call, so the checks
        // need no frame in between.
        EngineObject.DestroyImmediate(late);
        Assert.Null(group.Selected);
        Assert.Equal(2, group.Selectables.Count);
        Assert.Equal(1, entries[1].Index);
    }

    [Fact]
    public void A_fifty_letter_text_reveals_in_one_second_holds_another_and_skip_ahead_ends_it()
    {
        var obj = new SceneObject("Reveal");
        obj.SetActive(false);
        obj.AddComponent<RectTransform>();
        TextLabel text = obj.AddComponent<TextLabel>();
        text.Text = new string('a', 50);
        var revealer = obj.AddComponent<TextRevealer>();
        int done = 0;
        revealer.m_doneEvent.AddListener(() => done++);
        obj.SetActive(true);
        // 50 letters take 1 second to appear and then stay for another, which makes 2.
        Assert.Equal(2f, revealer.CalculateDuration(), 4);
        Step(5, 0.1f);
        // After 0.5 seconds about 25 letters are due; the wide range allows for start-up and
        // rounding to frames.
        Assert.InRange(text.MaxVisibleCharacters, 15, 35);
        // Skipping works in two stages: the first call shows the whole text but raises no done
        // event, and the second ends the hold and raises it. The 3 seconds stepped afterwards must
        // not raise it again.
        revealer.SkipAhead();
        Assert.True(text.MaxVisibleCharacters >= 50);
        Assert.Equal(0, done);
        revealer.SkipAhead();
        Assert.Equal(1, done);
        Step(30, 0.1f);
        Assert.Equal(1, done);
    }

    [Fact]
    public void A_ten_pixel_drag_turns_the_preview_by_minus_fifty_degrees()
    {
        var preview = new SceneObject("Preview");
        var spin = new SceneObject("Spin").AddComponent<UI3DRotation>();
        spin.m_objectToRotate = preview;
        Step();
        spin.Drag(10f);
        // 10 pixels turn the preview by -50 degrees, or -5 per pixel, and the angle is read back
        // in the range from 0 to 360, as 310.
        Assert.Equal(310f, preview.Transform.EulerAngles.Y, 2);
    }

    [Fact]
    public void Without_distance_scaling_the_canvas_keeps_its_scale_and_turns_to_the_camera()
    {
        var camera = new SceneObject("Camera") { Tag = Camera.c_mainCameraTag };
        camera.AddComponent<Camera>();
        camera.Transform.Rotation = QuaternionMath.Euler(0f, 90f, 0f);
        var canvas = new SceneObject("Label").AddComponent<CameraFacingWorldSpaceCanvas>();
        // With a factor of 0 the distance of 5 units must leave the scale at one.
        canvas.m_distanceScaling = 0f;
        canvas.Transform.Position = new Vector3(5f, 0f, 0f);
        canvas.UpdateTransform(camera.GetComponent<Camera>()!);
        Assert.Equal(Vector3.One, canvas.Transform.LocalScale);
        // The canvas looks the same way as the camera, not back at it; the tolerance absorbs
        // rounding in the rotation.
        Assert.True(Vector3.Distance(camera.Transform.Forward, canvas.Transform.Forward) < 1e-4f);
    }

    [Fact]
    public void The_url_button_hands_its_address_to_the_opener()
    {
        var opener = new RecordingOpener();
        IUrlOpener previous = RichTextOpenLinkURL.UrlOpener;
        RichTextOpenLinkURL.UrlOpener = opener;
        try
        {
            var button = new SceneObject("Link").AddComponent<OpenUrl>();
            button.m_url = new StringVariableReference("https://example.org/news");
            // Open passes on the opener's result, which is true for any address here.
            Assert.True(button.Open());
            Assert.Equal(["https://example.org/news"], opener.Opened);
        }
        finally
        {
            RichTextOpenLinkURL.UrlOpener = previous;
        }
    }

    private sealed class RecordingOpener : IUrlOpener
    {
        public List<string?> Opened { get; } = new();

        public bool Open(string? url)
        {
            Opened.Add(url);
            return true;
        }
    }
}
