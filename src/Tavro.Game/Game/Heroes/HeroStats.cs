using Cysharp.Text;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The five numeric stats of a hero at one level, each with its value at the next level and its share of the value
/// at the hero's last level, and the hero's ability with the level that brings it. Made anew on every level change;
/// the stats of the level the hero left stay readable as the previous ones.
/// </summary>
public class HeroStats : ViewModel
{
    /// <summary>The stat indices; the same numbers index the UI configuration's hero-stat rows.</summary>
    public enum StatIndex
    {
        HitPoints = 0,
        Damage = 1,
        JumpVelocity = 2,
        Speed = 3,
        PerkSlotCount = 4,
        Ability = 5,
    }

    public HeroStats(HeroData data, int level, HeroStats? previousStats)
    {
        ArgumentNullException.ThrowIfNull(data);
        Data = data;
        if (previousStats is not null)
        {
            PreviousHitPoints = previousStats.HitPoints;
            PreviousDamage = previousStats.Damage;
            PreviousJumpVelocity = previousStats.JumpVelocity;
            PreviousSpeed = previousStats.Speed;
            PreviousPerkSlotCount = previousStats.PerkSlotCount;
        }

        HeroLevelDefinition? current = HeroLevels.At(data, level);
        HeroLevelDefinition? next = HeroLevels.At(data, level + 1);
        HeroLevelDefinition? last = HeroLevels.At(data, data.LevelSpecificData.Length - 1);
        HitPoints = Build(StatIndex.HitPoints, current, next, last, static l => l.HitPoints);
        Damage = Build(StatIndex.Damage, current, next, last, HeroLevels.PrimaryDamage);
        JumpVelocity = Build(StatIndex.JumpVelocity, current, next, last, static l => l.MoveInfo.JumpVelocity);
        Speed = Build(StatIndex.Speed, current, next, last, static l => l.MoveInfo.MaxVelocity);
        PerkSlotCount = Build(StatIndex.PerkSlotCount, current, next, last, static l => l.PerkSlots);
        Abilitiy = new AbilityStat(data, level);
    }

    public HeroData Data { get; }

    public Stat HitPoints { get; }

    public Stat Damage { get; }

    public Stat JumpVelocity { get; }

    public Stat Speed { get; }

    public Stat PerkSlotCount { get; }

    /// <summary>The hero's ability (the name is kept as the screens bind it).</summary>
    public AbilityStat Abilitiy { get; }

    public Stat? PreviousHitPoints { get; }

    public Stat? PreviousDamage { get; }

    public Stat? PreviousJumpVelocity { get; }

    public Stat? PreviousSpeed { get; }

    public Stat? PreviousPerkSlotCount { get; }

    /// <summary>The stat of an index 0 to 4; the ability (5) is not a <see cref="Stat"/>.</summary>
    public Stat GetStatFromIndex(int index) => index switch
    {
        (int)StatIndex.HitPoints => HitPoints,
        (int)StatIndex.Damage => Damage,
        (int)StatIndex.JumpVelocity => JumpVelocity,
        (int)StatIndex.Speed => Speed,
        (int)StatIndex.PerkSlotCount => PerkSlotCount,
        _ => throw new ArgumentOutOfRangeException(nameof(index)),
    };

    private static Stat Build(StatIndex index, HeroLevelDefinition? current, HeroLevelDefinition? next, HeroLevelDefinition? last, Func<HeroLevelDefinition, float> read)
    {
        float value = current is null ? 0f : read(current);
        return new Stat(value, last is null ? 0f : read(last), next is null ? value : read(next), StatEntry(index));
    }

    private static UIConfig.HeroStatUIConfig? StatEntry(StatIndex index)
    {
        UIConfig.HeroStatUIConfig[]? entries = UIConfig.Instance?.HeroStatConfig;
        if (entries is null)
        {
            return null;
        }

        foreach (UIConfig.HeroStatUIConfig entry in entries)
        {
            if (entry.StatIndex == (int)index)
            {
                return entry;
            }
        }

        return null;
    }

    private static string Localize(string id) => id.Length == 0 ? string.Empty : UiText.Localize(id);

    /// <summary>One stat: its value now and at the next level, rounded half to even, on the scale of the last level.</summary>
    public class Stat : ViewModel
    {
        public Stat(float value, float maxValue, float nextLevelValue, UIConfig.HeroStatUIConfig? entry)
        {
            Value = (int)MathF.Round(value, MidpointRounding.ToEven);
            MaxValue = maxValue;
            NextLevelValue = (int)MathF.Round(nextLevelValue, MidpointRounding.ToEven);
            ShowNextLevelValue = Value != NextLevelValue;
            // A hero whose last level has 0 of a stat has no scale for it: its bars stay empty.
            NormalizedValue = maxValue == 0f ? 0f : Value / maxValue;
            NextLevelNormalizedValue = maxValue == 0f ? 0f : NextLevelValue / maxValue;
            using (Utf16ValueStringBuilder builder = ZString.CreateStringBuilder())
            {
                builder.Append('+');
                builder.Append((int)MathF.Round(nextLevelValue - value, MidpointRounding.ToEven));
                NextLevelIncrease = builder.ToString();
            }

            LocalizedName = entry is null ? string.Empty : Localize(entry.Title);
            LocalizedDescription = entry is null ? string.Empty : Localize(entry.Description);
            Icon = entry?.Sprite;
        }

        public int Value { get; }

        public int NextLevelValue { get; }

        public float MaxValue { get; }

        public float NormalizedValue { get; }

        public float NextLevelNormalizedValue { get; }

        public string NextLevelIncrease { get; }

        public string LocalizedName { get; }

        public string LocalizedDescription { get; }

        public bool ShowNextLevelValue { get; }

        public Sprite? Icon { get; }
    }

    /// <summary>The hero's ability: the second weapon of the first level that carries more than one.</summary>
    public class AbilityStat : ViewModel
    {
        public AbilityStat(HeroData data, int level)
        {
            AbilityIntroducedAtLevel = -1;
            WeaponData? ability = null;
            for (int i = 0; i < data.LevelSpecificData.Length; i++)
            {
                HeroLevelDefinition? definition = data.LevelSpecificData[i];
                if (definition is not null && definition.Weapons.Length > 1)
                {
                    ability = definition.Weapons[1];
                    AbilityIntroducedAtLevel = i;
                    break;
                }
            }

            if (ability is null)
            {
                Name = Text = Description = string.Empty;
                return;
            }

            HasAbility = true;
            Unlocked = level >= AbilityIntroducedAtLevel;
            Icon = ability.m_statIcon;
            Name = Localize(ability.m_displayName);
            Description = Localize(ability.m_description);
            if (Unlocked)
            {
                Text = Name;
                return;
            }

            using Utf16ValueStringBuilder builder = ZString.CreateStringBuilder();
            builder.Append(Name);
            builder.Append(" LOCKED. <color=green>UNLOCKS AT LEVEL ");
            builder.Append(AbilityIntroducedAtLevel + 1);
            Text = builder.ToString();
        }

        public bool HasAbility { get; }

        public string Name { get; }

        public string Text { get; }

        public string Description { get; }

        public bool Unlocked { get; }

        public Sprite? Icon { get; }

        /// <summary>The 0-based level at which the ability first exists; -1 when the hero has none.</summary>
        public int AbilityIntroducedAtLevel { get; }
    }
}
