/*
 * Checks two parts of the hero screens: FocusScrollRectOnHero, which scrolls a list to a hero's
 * row, and CityLevelComponent, which turns the trophy counter into text. The focus tests build
 * their list with List, step once to settle it, ask for a hero and step again, because the scroll
 * happens as frames run. The city test needs no frames: it writes the counter and reads the text
 * straight away, using the fixture's user and client configuration.
 */
using System.Numerics;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using static Tavro.Game.Tests.Support.HeroFixture;

namespace tavro.Tests.Game.Heroes;

[Collection(EngineHostCollection.Name)]
public sealed class HeroListFocusAndCityLevelTests : IDisposable
{
    private const float c_rowHeight = 100f;
    private const float c_viewHeight = 200f;

    private readonly HeroFixture m_fixture = new();

    public void Dispose() => m_fixture.Dispose();

    /// <summary>A 200-unit view over ten 100-unit rows, row 7 (counted from 0) bound to Vex and the rest to Brakka.</summary>
    private static (FocusScrollRectOnHero Focus, ScrollRect Scroll) List(float duration)
    {
        var canvas = new SceneObject("Canvas");
        canvas.AddComponent<RectTransform>();
        RectTransform viewport = Ui.Rect(canvas.Transform, "List", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(300f, c_viewHeight));
        RectTransform content = Ui.Rect(viewport.Transform, "Content", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(300f, 10 * c_rowHeight));
        HeroData vex = Load(c_vex);
        HeroData brakka = Load(c_brakka);
        for (int i = 0; i < 10; i++)
        {
            // Rows are stacked downwards from the top of the content, so the offset is negative:
            // row 7 sits at -700.
            RectTransform row = Ui.Rect(content.Transform, "Row" + i, new Vector2(0.5f, 1f), new Vector2(0f, -i * c_rowHeight), new Vector2(300f, c_rowHeight));
            row.SceneObject.AddComponent<BoundListItem>().ViewModel = new Hero(i == 7 ? vex : brakka, 0, isUnlocked: true);
        }

        ScrollRect scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Horizontal = false;
        var focus = canvas.AddComponent<FocusScrollRectOnHero>();
        focus.m_scrollRect = scroll;
        focus.m_scrollDuration = duration;
        return (focus, scroll);
    }

    // Row 7's centre lies 750 units below the top of the content; centred, the view's top is 650 down of 800 to spare.
    private const float c_rowSevenCentred = 1f - ((7.5f * c_rowHeight) - (c_viewHeight / 2f)) / ((10 * c_rowHeight) - c_viewHeight);

    [Fact]
    public void Focusing_a_hero_scrolls_its_row_to_the_middle_of_the_view_at_the_end_of_the_frame()
    {
        (FocusScrollRectOnHero focus, ScrollRect scroll) = List(duration: 0f);
        m_fixture.Host.Step();
        // A normalized position of 1 is the top of the list, the starting point that makes a later
        // move visible.
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);

        focus.FocusOnHero(Load(c_vex));
        m_fixture.Host.Step();

        Assert.Equal("Row7", focus.LastTarget?.SceneObject.Name);
        // The expected value is 1 - 650 / 800 = 0.1875, compared to three decimals.
        Assert.Equal(c_rowSevenCentred, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void The_scroll_is_eased_over_its_duration()
    {
        (FocusScrollRectOnHero focus, ScrollRect scroll) = List(duration: 0.8f);
        m_fixture.Host.Step();

        focus.Focus(Load(c_vex));
        // Frames of 1/60 s: 0.4 s in, then well past the 0.8 s.
        m_fixture.Host.Step(25);
        float midway = scroll.VerticalNormalizedPosition;
        m_fixture.Host.Step(40);

        // After 25 frames the position must lie between 0.1975 and 0.99, which rules out both a
        // jump straight to the row and a scroll that has not begun. By 65 frames, about 1.08 s, it
        // must have arrived.
        Assert.InRange(midway, c_rowSevenCentred + 0.01f, 0.99f);
        Assert.Equal(c_rowSevenCentred, scroll.VerticalNormalizedPosition, 3);
    }

    [Fact]
    public void A_hero_without_a_row_or_no_hero_leaves_the_view_where_it_is()
    {
        (FocusScrollRectOnHero focus, ScrollRect scroll) = List(duration: 0f);
        m_fixture.Host.Step();

        focus.FocusOnHero(null);
        // Kettle is a real hero, but the rows are bound only to Vex and Brakka, so the search
        // finds no target.
        focus.Focus(Load("Data/Heroes/Kettle"));
        m_fixture.Host.Step();

        Assert.Null(focus.LastTarget);
        Assert.Equal(1f, scroll.VerticalNormalizedPosition);
    }

    [Fact]
    public void The_city_level_texts_follow_the_trophy_counter_as_it_counts()
    {
        m_fixture.User.PlayerLevel.CityLevel = 0;
        var city = new SceneObject("City").AddComponent<CityLevelComponent>();
        // Constant references keep what is written, as the screen's variables would.
        var text = new StringVariableReference(string.Empty);
        var needed = new IntVariableReference(0);
        city.m_trophiesCurrentAndMaxVariable = text;
        city.m_trophiesForNextCityLevelVariable = needed;
        Resource trophies = m_fixture.Client.Config!.GetResource(CityLevelComponent.c_trophyCode)!;
        // The text follows this counting value, so the test can play the count by writing to it.
        IntVariableReference shown = trophies.m_interpolatedVariable!;
        // The variables were assigned after the component was added to an active object; switching
        // it off and on makes it start again with them in place.
        city.SceneObject.SetActive(false);
        city.SceneObject.SetActive(true);

        int next = m_fixture.User.PlayerLevel.TrophiesForNextCityLevel;
        // The reference starts at 0, so a requirement of 0 would let the next check pass without
        // anything having been written.
        Assert.True(next > 0);
        Assert.Equal(next, needed.Value);
        shown.Value = 12;
        Assert.Equal("12/" + next, text.Value);
        shown.Value = 13;
        Assert.Equal("13/" + next, text.Value);
        // Once inactive, the component must stop following the counter, so 14 leaves the text at
        // 13.
        city.SceneObject.SetActive(false);
        shown.Value = 14;
        Assert.Equal("13/" + next, text.Value);
    }
}
