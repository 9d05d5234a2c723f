/*
 * OnHeroLevelUp is the way in: it rebuilds StatUpgrades from the hero's Stats, publishes the hero
 * and starts UpdateAnimationTrainAsync without awaiting it. The train merely sets Animate on one
 * row after another, while OnUpdate lets the rows advance through UpdateIfAnimating. Both work on
 * the same StatUpgrades collection. Disabling the component stops the train through its token
 * source.
 */
using System.Collections.ObjectModel;
using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The level-up panel: after an upgrade it lists what the new level improved, each row's bar running from the old
/// value to the new one, and starts the rows one after another on unscaled time.
/// </summary>
public class HeroLevelUpViewModel : ViewModelComponent
{
    private static readonly PropertyChangedArgs s_hasHeroArgs = new(nameof(HasHero));
    private static readonly PropertyChangedArgs s_heroArgs = new(nameof(Hero));

    public TextLabel? m_text;
    public float m_initialAnimationDelay;
    public float m_timeBetweenAnimations = 0.25f;

    private bool m_hasHero;
    private Hero? m_hero;
    private CancellationTokenSource? m_cancellationTokenSource;

    public ObservableCollection<HeroStatUpgradeViewModel> StatUpgrades { get; } = [];

    public bool HasHero
    {
        get => m_hasHero;
        set
        {
            if (m_hasHero != value)
            {
                m_hasHero = value;
                OnPropertyChanged(s_hasHeroArgs);
            }
        }
    }

    public Hero? Hero
    {
        get => m_hero;
        private set
        {
            m_hero = value;
            // The field is assigned before either notice goes out, so a listener to HasHero or to
            // Hero reads the new hero.
            HasHero = true;
            OnPropertyChanged(s_heroArgs);
        }
    }

    public void OnHeroLevelUp(Hero hero)
    {
        ArgumentNullException.ThrowIfNull(hero);
        if (m_text is not null)
        {
            using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
            // Levels count from zero and the label from one: HeroLevel 4 shows as 5.
            builder.Append(hero.HeroLevel + 1);
            m_text.Text = builder.ToString();
        }

        StatUpgrades.Clear();
        if (hero.Stats is { } stats)
        {
            // The order of these calls is the order in which the rows start.
            AddRow(stats.PreviousDamage);
            AddRow(stats.PreviousHitPoints);
            AddRow(stats.PreviousJumpVelocity);
            AddRow(stats.PreviousSpeed);
            AddRow(stats.PreviousPerkSlotCount);
            // Equality limits the row to the level that brings the ability: introduced at 3, it is
            // listed on reaching 3 but not on reaching 4.
            if (stats.Abilitiy is { HasAbility: true } ability && ability.AbilityIntroducedAtLevel == hero.HeroLevel)
            {
                StatUpgrades.Add(new HeroStatUpgradeViewModel(ability.Text, ability.Icon, true, false, 0f, 0f, 0f, 0f));
            }
        }

        // Published after the rows are in place, so listeners to Hero find the finished list.
        Hero = hero;
        if (StatUpgrades.Count > 0)
        {
            _ = UpdateAnimationTrainAsync(TaskUtil.RefreshToken(ref m_cancellationTokenSource));
        }
    }

    public void StopAnimationTrain() => TaskUtil.KillTokenSource(ref m_cancellationTokenSource);

    public async Task UpdateAnimationTrainAsync(CancellationToken cancellationToken)
    {
        try
        {
            // The cast cuts the pause to whole milliseconds: 0.2505 seconds becomes 0.25, and
            // anything under a millisecond becomes 0.
            float delay = (int)(m_timeBetweenAnimations * 1000f) / 1000f;
            await FrameTasks.DelayUnscaled((int)(m_initialAnimationDelay * 1000f) / 1000f, cancellationToken);
            // Count is read again after each wait, so a list emptied meanwhile ends the loop
            // instead of causing an index error.
            for (int i = 0; i < StatUpgrades.Count; i++)
            {
                StatUpgrades[i].Animate = true;
                await FrameTasks.DelayUnscaled(delay, cancellationToken);
            }
        }
        catch (OperationCanceledException)
        {
        }
        catch (Exception exception)
        {
            // Logged here because OnHeroLevelUp drops the task and would not see the failure; a
            // cancellation is an ordinary end and stays silent.
            DebugLogger.LogException(exception);
        }
    }

    protected override void OnUpdate()
    {
        foreach (HeroStatUpgradeViewModel row in StatUpgrades)
        {
            row.UpdateIfAnimating();
        }
    }

    protected override void OnDisable() => StopAnimationTrain();

    private void AddRow(HeroStats.Stat? stat)
    {
        // The pattern turns away a null stat as well as one that has no next value to show.
        if (stat is not { ShowNextLevelValue: true })
        {
            return;
        }

        // With MaxValue 200, Value 100 and NextLevelValue 110, the row receives 0, 200, 100 and
        // 110.
        StatUpgrades.Add(new HeroStatUpgradeViewModel(stat.NextLevelIncrease + " " + stat.LocalizedName, stat.Icon, false, true, 0f, stat.MaxValue, stat.Value, stat.NextLevelValue));
    }
}
