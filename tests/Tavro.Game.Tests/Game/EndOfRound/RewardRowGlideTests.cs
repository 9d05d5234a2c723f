/*
 * Drives a reward row and a real scroll view together, frame by frame, to check where the row
 * comes to rest. Build makes the viewport, the card slots and a view model with one reward per
 * slot, so an index returned by the row's Tick also picks the slot. Frames ticks the row, starts a
 * glide whenever a card begins to turn, and then steps the host, which carries the glide forward.
 * The two shorter tests start a glide directly, without ticking the row.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.EndOfRound;

/// <summary>The reward row's glide to the card that turns, on stepped frames.</summary>
[Collection(EngineHostCollection.Name)]
public sealed class RewardRowGlideTests : ShippedContentTest
{
    private const float c_width = 200f;

    /// <summary>A 600-wide viewport over a row of <paramref name="cards"/> cards, each 200 wide, and the row's view model.</summary>
    private static (ScrollRect Scroll, List<RectTransform> Slots, RoundRewardsViewModel Row) Build(int cards)
    {
        var root = new SceneObject("Screen").AddComponent<RectTransform>();
        root.SizeDelta = new Vector2(1280f, 720f);
        RectTransform viewport = Ui.Rect(root.Transform, "Viewport", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(600f, 250f));
        viewport.Pivot = new Vector2(0.5f, 0.5f);
        // The content is at least as wide as the viewport: 8 cards give 1600 and leave 1000 to
        // scroll, while 2 cards would need 400, are widened to 600 and leave nothing.
        RectTransform content = Ui.Rect(viewport.Transform, "Content", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(Math.Max(600f, cards * c_width), 250f));
        content.Pivot = new Vector2(0f, 0.5f);
        var scroll = viewport.SceneObject.AddComponent<ScrollRect>();
        scroll.Content = content;
        scroll.Vertical = false;
        var slots = new List<RectTransform>();
        for (int i = 0; i < cards; i++)
        {
            // Slots are placed by their centre, measured from the content's left edge: card 0 at
            // 100, card 1 at 300, card 4 at 900.
            RectTransform slot = Ui.Rect(content.Transform, "Card" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), new Vector2(0f, 0.5f),
                new Vector2((i * c_width) + (c_width * 0.5f), 0f), new Vector2(c_width, 250f));
            slot.Pivot = new Vector2(0.5f, 0.5f);
            slots.Add(slot);
        }

        // With no first delay and one second between cards, card i is due i seconds after the row
        // starts, which the frame counts in the tests rely on.
        var row = new RoundRewardsViewModel { InitialCardDelay = 0f, DelayBetweenCards = 1f };
        var rewards = new EndOfRoundRewardsData { Currencies = [] };
        var catalog = new Dictionary<string, PlayFabCatalogItem>();
        for (int i = 0; i < cards; i++)
        {
            // Each id is different because repeated ids would be merged into a single counted
            // card, leaving fewer rewards than slots.
            string id = "box" + i.ToString(System.Globalization.CultureInfo.InvariantCulture);
            rewards.m_rewardItemIds.Add(id);
            catalog[id] = new PlayFabCatalogItem { m_itemId = id, m_displayName = id, m_displayLootbox = true };
        }

        row.SetRewards(rewards, static _ => null, id => catalog.GetValueOrDefault(id), static _ => null);
        return (scroll, slots, row);
    }

    private void Frames(RoundRewardsViewModel row, ScrollRect scroll, List<RectTransform> slots, float seconds, CancellationTokenSource glide)
    {
        for (int frame = 0; frame < (int)(seconds * 60f); frame++)
        {
            // Tick gives the index of a card that has just started to turn, or a negative number
            // when there is none to glide to.
            int turning = row.Tick(1f / 60f);
            if (turning >= 0)
            {
                // The glide is not awaited: it needs the frames stepped below to progress, so
                // waiting for it here would block the loop that feeds it.
                row.CenterScrollViewOnRewardAsync(scroll, slots[turning], glide.Token).FireAndForget();
            }

            Host.Step();
        }
    }

    [Fact]
    public void The_row_glides_to_each_card_as_it_starts_turning_and_stops_at_its_end()
    {
        (ScrollRect scroll, List<RectTransform> slots, RoundRewardsViewModel row) = Build(8);
        using var glide = new CancellationTokenSource();

        Frames(row, scroll, slots, 0.1f, glide);
        Assert.Equal(0, row.LastRewardToCenterOn);
        Frames(row, scroll, slots, 1f, glide);
        // After 1.1 seconds card 1 is due, yet the row stays put: its centre at 300 is already the
        // middle of the viewport, and card 0 would need a negative offset.
        Assert.Equal(0f, scroll.NormalizedPosition.X, 3);

        // Card 4 (centre 900 of 1600) comes to the middle of the 600 viewport: 600 of the 1000 spare.
        row.Rewards[1].Reveal();
        row.Rewards[2].Reveal();
        row.Rewards[3].Reveal();
        // This brings the total to 4.95 seconds, so card 4, due at 4, has nearly a second to
        // glide, and card 5, due at 5, has not started.
        Frames(row, scroll, slots, 3.85f, glide);
        Assert.Equal(4, row.LastRewardToCenterOn);
        Assert.Equal(0.6f, scroll.NormalizedPosition.X, 2);

        // Card 7 cannot come to the middle: the row stops at its end.
        row.Rewards[4].Reveal();
        row.Rewards[5].Reveal();
        row.Rewards[6].Reveal();
        // At 7.95 seconds card 7 is the latest due. Centring it would take 1500 - 300 = 1200 of
        // the 1000 spare, so the position is held at 1.
        Frames(row, scroll, slots, 3f, glide);
        Assert.Equal(7, row.LastRewardToCenterOn);
        Assert.Equal(1f, scroll.NormalizedPosition.X, 3);
        row.RevealAllRewards();
        Frames(row, scroll, slots, 0.1f, glide);
        Assert.True(row.AllRewardsRevealed);
    }

    [Fact]
    public void A_cancelled_glide_leaves_the_row_where_it_is()
    {
        (ScrollRect scroll, List<RectTransform> slots, RoundRewardsViewModel row) = Build(8);
        using var glide = new CancellationTokenSource();
        // Card 6 has its centre at 1300 and would take the row right to its end, so a glide that
        // ignored the cancellation would show clearly.
        row.CenterScrollViewOnRewardAsync(scroll, slots[6], glide.Token).FireAndForget();
        glide.Cancel();

        Host.Step(60);

        Assert.Equal(0f, scroll.NormalizedPosition.X, 3);
    }

    [Fact]
    public void A_row_narrower_than_its_viewport_never_moves()
    {
        (ScrollRect scroll, List<RectTransform> slots, RoundRewardsViewModel row) = Build(2);
        using var glide = new CancellationTokenSource();

        // With no spare width the offset has nothing to be divided by; the position must remain 0
        // and not become an invalid number.
        row.CenterScrollViewOnRewardAsync(scroll, slots[1], glide.Token).FireAndForget();
        Host.Step(60);

        Assert.Equal(0f, scroll.NormalizedPosition.X, 3);
    }
}
