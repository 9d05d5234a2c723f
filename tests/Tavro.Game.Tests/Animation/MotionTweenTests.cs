/*
 * Checks the tweens that move a target along a path of their own, punch, shake and jump, and the
 * one that scrambles text. Each motion test builds a sequencer step, hands it to CreateTween and
 * then advances time in slices of 0.1 s, sampling the transform on the way or reading it at the
 * end. Twelve slices make 1.2 s, enough to pass the 1 s duration with room to spare. The text
 * rules are tested first on Compose alone, at a fixed progress, and then through a label.
 */
using System.Numerics;
using System.Text;
using tavro.AnimationSequencer;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Animation;

// The sequencer's step, not this folder's namespace.
using Animation = tavro.AnimationSequencer.Animation;

public sealed class MotionTweenTests : WidgetTest
{
    /// <summary>
    /// Shares its name with the inherited Step that advances time; the argument types tell them
    /// apart. The ease is linear so that progress equals elapsed time over duration.
    /// </summary>
    private static Animation Step(Transform target, ITween type, float duration = 1f) => new()
    {
        m_target = target,
        m_tweenType = type,
        m_duration = duration,
        m_ease = Ease.Linear,
    };

    private static Vector3 Read(Transform t, string property) => property switch
    {
        "position" => t.LocalPosition,
        "rotation" => t.LocalEulerAngles,
        _ => t.LocalScale,
    };

    public static TheoryData<string, string> Motions => new()
    {
        { "punch", "position" },
        { "punch", "rotation" },
        { "shake", "position" },
        { "shake", "rotation" },
        { "shake", "scale" },
    };

    /// <summary>
    /// The ("punch", _) arm builds a rotation punch for whatever property is left, so a new punch
    /// row in Motions needs an arm of its own. Scale gets a strength of 0.5 because 20, fitting for
    /// units and degrees, would dwarf a scale of 1.
    /// </summary>
    private static ITween Motion(string kind, string property)
    {
        var amount = new Vector3(20f, 10f, 0f);
        return (kind, property) switch
        {
            ("punch", "position") => new PunchPositionTween { m_punch = amount },
            ("punch", _) => new PunchRotationTween { m_punch = amount },
            ("shake", "position") => new ShakePositionTween { m_strength = amount },
            ("shake", "rotation") => new ShakeRotationTween { m_strength = amount },
            _ => new ShakeScaleTween { m_strength = new Vector3(0.5f, 0.5f, 0f) },
        };
    }

    [Theory]
    [MemberData(nameof(Motions))]
    public void Punches_and_shakes_swing_away_and_end_where_they_began(string kind, string property)
    {
        var obj = new SceneObject("Target");
        obj.Transform.LocalPosition = new Vector3(5f, 6f, 0f);
        obj.Transform.LocalEulerAngles = new Vector3(0f, 0f, 30f);
        Vector3 before = Read(obj.Transform, property);
        Tween tween = Motion(kind, property).CreateTween(Step(obj.Transform, Motion(kind, property)))!;

        // The largest distance from the start is kept because the end state alone cannot tell a
        // finished swing from a tween that never moved anything.
        float widest = 0f;
        for (int i = 0; i < 12; i++)
        {
            Step(1, 0.1f);
            widest = MathF.Max(widest, Vector3.Distance(before, Read(obj.Transform, property)));
        }

        Assert.True(tween.IsComplete);
        Assert.True(widest > 0.01f, $"{kind} {property} never moved");
        Assert.Equal(before.X, Read(obj.Transform, property).X, 3);
        Assert.Equal(before.Y, Read(obj.Transform, property).Y, 3);
        Assert.Equal(before.Z, Read(obj.Transform, property).Z, 3);
    }

    /// <summary>
    /// From x = 10, a relative jump of 100 ends at 110 and an absolute one at 100. The last row
    /// gives the jump no time at all, and it must still arrive.
    /// </summary>
    [Theory]
    [InlineData(true, 1f, 110f, 0f)]
    [InlineData(false, 1f, 100f, 0f)]
    [InlineData(true, 0f, 110f, 0f)]
    public void A_jump_hops_to_its_end_point(bool relative, float duration, float endX, float endY)
    {
        var obj = new SceneObject("Jumper");
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var jump = new JumpTween { m_position = new Vector3(100f, 0f, 0f), m_relative = relative, m_jumpCount = 1 };
        Tween tween = jump.CreateTween(Step(obj.Transform, jump, duration))!;
        // Puts the target back at its start after creation, so the end position asserted below has
        // to come from the stepped frames.
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);

        float highest = 0f;
        for (int i = 0; i < 12; i++)
        {
            Step(1, 0.1f);
            highest = MathF.Max(highest, obj.Transform.LocalPosition.Y);
        }

        Assert.True(tween.IsComplete);
        Assert.Equal(endX, obj.Transform.LocalPosition.X, 3);
        Assert.Equal(endY, obj.Transform.LocalPosition.Y, 3);
        // A jump without duration has no arc to sample, so the height is checked just for the
        // timed rows.
        if (duration > 0f)
        {
            Assert.InRange(highest, 40f, 50f);
        }
    }

    [Fact]
    public void A_relative_jump_reads_its_start_when_created_so_later_moves_do_not_shift_the_end()
    {
        var obj = new SceneObject("Jumper");
        obj.Transform.LocalPosition = new Vector3(10f, 0f, 0f);
        var jump = new JumpTween { m_position = new Vector3(0f, 0f, 5f) };
        jump.CreateTween(Step(obj.Transform, jump));
        // Moves the target before the first step. The end stays 10 + 0 in x; had the start been
        // read on the first step, it would be 70.
        obj.Transform.LocalPosition = new Vector3(70f, 0f, 0f);
        Step(12, 0.1f);
        Assert.Equal(new Vector3(10f, 0f, 5f), obj.Transform.LocalPosition);
    }

    /// <summary>
    /// Progress times the length of the new text gives the number of revealed characters, and the
    /// old text fills the rest: 0.4 of "World" is 2, so "Wo" is followed by "llo". At 0.6 three are
    /// revealed and "Hi" has nothing left to add. With rich text the tags are not counted: 0.25 of
    /// the four letters ABCD is "A", and the closing tag is still written. Without it they count as
    /// characters, so 0.1 of 11 is just "&lt;".
    /// </summary>
    [Theory]
    [InlineData("Hello", "World", false, 0f, "Hello")]
    [InlineData("Hello", "World", false, 0.4f, "Wollo")]
    [InlineData("Hi", "World", false, 0.6f, "Wor")]
    [InlineData("", "World", false, 1f, "World")]
    [InlineData("", "<b>AB</b>CD", true, 0.5f, "<b>AB</b>")]
    [InlineData("", "<b>AB</b>CD", true, 0.25f, "<b>A</b>")]
    [InlineData("", "<b>AB</b>CD", false, 0.1f, "<")]
    public void Scrambled_text_reveals_the_new_text_in_order(string from, string to, bool rich, float t, string expected)
    {
        var builder = new StringBuilder();
        ScrambleTextTween.Compose(builder, from, to, rich, ScrambleTextTween.CharacterSet(ScrambleMode.None), new Random(1), t);
        Assert.Equal(expected, builder.ToString());
    }

    [Theory]
    [InlineData(ScrambleMode.Numerals, "0123456789")]
    [InlineData(ScrambleMode.Uppercase, "ABCDEFGHIJKLMNOPQRSTUVWXYZ")]
    public void The_unrevealed_part_is_drawn_from_the_mode_set(ScrambleMode mode, string set)
    {
        var builder = new StringBuilder();
        // At 0.3 of ten characters, three are final and seven are random. The old text is empty,
        // so the filler can come only from the set; the fixed seed keeps runs alike.
        ScrambleTextTween.Compose(builder, "", "abcdefghij", false, ScrambleTextTween.CharacterSet(mode), new Random(3), 0.3f);
        string text = builder.ToString();
        Assert.Equal(10, text.Length);
        Assert.StartsWith("abc", text);
        Assert.All(text[3..], c => Assert.Contains(c, set));
    }

    [Fact]
    public void A_scramble_tween_writes_the_label_and_ends_on_the_new_text()
    {
        var obj = new SceneObject("Label");
        obj.AddComponent<RectTransform>();
        TextLabel label = obj.AddComponent<TextLabel>();
        label.Text = "old";
        var scramble = new ScrambleTextTween { m_text = "brand new", m_scrambleMode = ScrambleMode.All };
        Assert.True(scramble.IsTweenCompatibleWithTarget(obj.Transform));
        Assert.False(scramble.IsTweenCompatibleWithTarget(new SceneObject("Bare").Transform));
        scramble.CreateTween(Step(obj.Transform, scramble));
        // Half way, 4.5 of the nine characters are due, so "bran" is certain. The length is
        // already 9 although the old text had 3, because random characters stand in for the rest.
        Step(5, 0.1f);
        Assert.Equal(9, label.Text.Length);
        Assert.StartsWith("bran", label.Text);
        Step(7, 0.1f);
        Assert.Equal("brand new", label.Text);
    }
}
