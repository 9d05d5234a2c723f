/*
 * Checks how a stat row eases its progress value towards a target and turns it into a bar fill and
 * a text. The last four constructor numbers are minimum, maximum, start and target, and frame
 * times are passed in by hand, so no engine host is needed.
 */
namespace tavro.Tests.Game.Heroes;

public sealed class HeroStatUpgradeViewModelTests
{
    [Fact]
    public void A_row_shows_its_start_at_once_and_rewrites_the_text_only_when_the_rounded_value_changes()
    {
        var row = new HeroStatUpgradeViewModel("+20 Health", null, false, true, 0f, 100f, 40f, 60f);
        var texts = new List<string>();
        row.PropertyChanged += (_, e) =>
        {
            if (e.PropertyName == nameof(HeroStatUpgradeViewModel.ProgressText))
            {
                texts.Add(row.ProgressText);
            }
        };

        Assert.Equal(("40/100", 0.4f), (row.ProgressText, row.NormalizedProgress));
        for (int frame = 0; frame < 600; frame++)
        {
            row.UpdateProgressTargetValue(1f / 60f);
        }

        Assert.Equal(60f, row.ProgressValue, 0.01f);
        Assert.Equal("60/100", row.ProgressText);
        // Each text appears once and in rising order. Ordinal order matches numeric order here
        // because the values from 40 to 60 all have two digits.
        Assert.Equal(texts.Count, texts.Distinct().Count());
        Assert.Equal(texts.Order(StringComparer.Ordinal), texts);
        Assert.InRange(texts.Count, 2, 20);
    }

    [Fact]
    public void The_bar_eases_towards_its_target_without_passing_it()
    {
        var row = new HeroStatUpgradeViewModel("+2 Speed", null, false, true, 0f, 10f, 8f, 6f);
        float previous = row.ProgressValue;
        for (int frame = 0; frame < 240; frame++)
        {
            row.UpdateProgressTargetValue(1f / 30f);
            // The target lies below the start, so the value may only fall, and never under 6.
            Assert.InRange(row.ProgressValue, 6f, previous);
            previous = row.ProgressValue;
        }

        Assert.Equal(6f, row.ProgressValue, 0.01f);
    }

    /// <summary>
    /// An empty range would divide zero by zero; the fill must be 0 instead.
    /// </summary>
    [Fact]
    public void A_row_without_a_bar_and_a_bar_over_an_empty_range_stay_still_and_empty()
    {
        var ability = new HeroStatUpgradeViewModel("Kick", null, true, false, 0f, 10f, 0f, 10f);
        var empty = new HeroStatUpgradeViewModel("+0 Perk slots", null, false, true, 0f, 0f, 0f, 0f);
        ability.Animate = true;
        ability.UpdateIfAnimating();

        Assert.Equal((0f, ""), (ability.NormalizedProgress, ability.ProgressText));
        Assert.Equal((0f, "0/0"), (empty.NormalizedProgress, empty.ProgressText));
    }
}
