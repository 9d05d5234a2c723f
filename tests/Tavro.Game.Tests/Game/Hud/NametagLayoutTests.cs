/*
 * Feeds screen rectangles to NametagLayout.Arrange and checks the lifts and hidden flags it writes
 * back. Tags are listed nearest first, and a lift is added to a tag's Y. The tests work on plain
 * rectangles and need no engine host.
 */
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Game.Hud;

/// <summary>Nametags never cover one another, a nearer tag keeps its place, and no tag lies over the HUD.</summary>
public sealed class NametagLayoutTests
{
    /// <summary>
    /// Arrange fills arrays the caller supplies, one entry per tag in the same order; fresh ones
    /// start at 0 and false.
    /// </summary>
    private static (float[] Lifts, bool[] Hidden) Arrange(Rect[] tags, params Rect[] keepOut)
    {
        var lifts = new float[tags.Length];
        var hidden = new bool[tags.Length];
        NametagLayout.Arrange(tags, keepOut, lifts, hidden);
        return (lifts, hidden);
    }

    [Fact]
    public void Tags_standing_on_each_other_are_stacked_the_nearest_unmoved_and_none_covers_another()
    {
        Rect[] tags = [new(100f, 300f, 90f, 28f), new(130f, 310f, 90f, 28f), new(160f, 305f, 90f, 28f), new(600f, 300f, 90f, 28f)];

        (float[] lifts, bool[] hidden) = Arrange(tags);

        Assert.Equal(0f, lifts[0]);
        Assert.Equal(0f, lifts[3]);
        Assert.All(hidden, Assert.False);
        for (int i = 0; i < tags.Length; i++)
        {
            for (int j = i + 1; j < tags.Length; j++)
            {
                Rect a = new(tags[i].X, tags[i].Y + lifts[i], tags[i].Width, tags[i].Height);
                Rect b = new(tags[j].X, tags[j].Y + lifts[j], tags[j].Width, tags[j].Height);
                // The comparisons are strict: tags whose edges merely touch do not count as
                // covering.
                Assert.False(a.X < b.XMax && a.XMax > b.X && a.Y < b.YMax && a.YMax > b.Y, $"tag {i} covers tag {j}");
            }
        }
        // Each lifted tag sits just over the one it would have covered.
        Assert.Equal(tags[0].YMax + NametagLayout.c_gap - tags[1].Y, lifts[1], 3);
    }

    [Theory]
    [InlineData(40f, 30f, true)]
    [InlineData(400f, 300f, false)]
    public void A_tag_over_a_part_of_the_HUD_is_not_shown(float x, float y, bool hiddenExpected)
    {
        Rect ammo = new(0f, 0f, 340f, 200f);

        (_, bool[] hidden) = Arrange([new Rect(x, y, 90f, 28f)], ammo);

        Assert.Equal(hiddenExpected, hidden[0]);
    }

    [Fact]
    public void A_tag_lifted_onto_the_HUD_gives_up_its_place_and_the_others_keep_theirs()
    {
        Rect scoreBar = new(0f, 640f, 1280f, 80f);
        // Neither tag touches the bar where it stands. The second overlaps the first, and lifting
        // it above 628 pushes its 28-high box past the bar's lower edge at 640.
        Rect[] tags = [new(500f, 600f, 90f, 28f), new(520f, 605f, 90f, 28f)];

        (float[] lifts, bool[] hidden) = Arrange(tags, scoreBar);

        Assert.False(hidden[0]);
        Assert.True(hidden[1]);
        Assert.Equal(0f, lifts[0]);
    }
}
