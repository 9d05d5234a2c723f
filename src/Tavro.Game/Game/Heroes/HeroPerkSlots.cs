/*
 * Builds one entry per allowed perk from the player's progression and keeps the equipped and free
 * counts in step with them. Equip cancels the previous toggle and starts EquipGuardedAsync, which
 * logs what EquipAsync throws. EquipAsync sends the request and applies the answer to the entry
 * and both counts. The counts raise nothing when set, so each change to them must be followed by
 * RaisePropertyChanged.
 */
using System.Collections.ObjectModel;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The perks a hero allows, marked unlocked (the player owns the perk) and equipped (slotted on this hero), with
/// the free slots. Equipping and unequipping ask the online service through the player's progression; an entry
/// changes only on the service's answer.
/// </summary>
public class HeroPerkSlots : ViewModel
{
    /// <summary>Perks a hero can carry at once.</summary>
    public const int c_totalPerkSlots = 3;

    private static readonly PropertyChangedArgs s_equippedCountArgs = new(nameof(EquippedCount));
    private static readonly PropertyChangedArgs s_freeSlotCountArgs = new(nameof(FreeSlotCount));
    private static readonly PropertyChangedArgs s_hasFreeSlotArgs = new(nameof(HasFreeSlot));
    private static readonly PropertyChangedArgs s_equippedStringArgs = new(nameof(EquippedString));

    private string m_equippedString = string.Empty;
    /// <summary>
    /// Belongs to the toggle started last; the next Equip cancels it.
    /// </summary>
    private CancellationTokenSource? m_equipCancellation;

    public HeroPerkSlots(Hero hero)
    {
        Hero = hero ?? throw new ArgumentNullException(nameof(hero));
        PlayerProgression? progression = GameClient.Instance?.User?.Progression;
        // Without a signed-in player or progression for this hero, the list stays empty and both
        // counts stay 0, so HasFreeSlot is false.
        if (progression?.GetHeroProgression(hero.HeroData.m_resourcePath) is not { } heroProgression)
        {
            return;
        }

        foreach (HeroPerkData perk in hero.HeroData.AllowedPerks)
        {
            if (perk is null)
            {
                continue;
            }

            bool equipped = heroProgression.IsPerkSlotted(perk.m_resourcePath);
            PerkSlots.Add(new HeroPerkSlot(this, perk, progression.HasPerkUnlocked(perk.m_resourcePath), equipped));
            EquippedCount += equipped ? 1 : 0;
        }

        // Two equipped perks leave one free. From here on the two counts add up to the total, and
        // EquipAsync preserves that sum.
        FreeSlotCount = c_totalPerkSlots - EquippedCount;
        RaisePropertyChanged();
    }

    public Hero Hero { get; }

    public ObservableCollection<HeroPerkSlot> PerkSlots { get; } = [];

    public int EquippedCount { get; private set; }

    public int FreeSlotCount { get; private set; }

    public bool HasFreeSlot => FreeSlotCount > 0;

    public string EquippedString
    {
        get => m_equippedString;
        private set
        {
            if (m_equippedString != value)
            {
                m_equippedString = value;
                OnPropertyChanged(s_equippedStringArgs);
            }
        }
    }

    /// <summary>Selects an unlocked entry and unselects the others; a locked entry changes nothing.</summary>
    public void Select(HeroPerkSlot selectedSlot)
    {
        if (!selectedSlot.IsUnlocked)
        {
            return;
        }

        foreach (HeroPerkSlot slot in PerkSlots)
        {
            slot.IsSelected = ReferenceEquals(slot, selectedSlot);
        }
    }

    /// <summary>Toggles the entry on the service; an equip still waiting for its answer is dropped.</summary>
    public void Equip(HeroPerkSlot slot)
    {
        m_equipCancellation?.Cancel();
        // The link lets the screen's DisableToken cancel the toggle as well; without a screen,
        // only a later Equip does.
        m_equipCancellation = HeroStatisticsScreen.GetInstance() is { } screen
            ? CancellationTokenSource.CreateLinkedTokenSource(screen.DisableToken)
            : new CancellationTokenSource();
        // The task is not awaited, so failures have to be handled inside the guard.
        _ = EquipGuardedAsync(m_equipCancellation.Token, slot);
    }

    public async Task EquipAsync(CancellationToken cancellationToken, HeroPerkSlot slot)
    {
        // A locked entry or a missing player ends the call before any request is made.
        if (!slot.IsUnlocked || GameClient.Instance?.User?.Progression is not { } progression)
        {
            return;
        }

        string perkPath = slot.PerkData.m_resourcePath;
        if (progression.GetHeroProgression(Hero.HeroData.m_resourcePath) is not { } heroProgression)
        {
            DebugLogger.LogError("Unable to equip HeroPerkData");
            return;
        }

        // The entry's present state picks the direction: an equipped perk is taken out, any other
        // is slotted.
        HeroProgressionModel? answer = slot.IsEquipped
            ? await progression.UnSlotPerk(heroProgression, perkPath)
            : await progression.SlotPerk(heroProgression, perkPath);
        // The requests do not receive the token, so cancelling does not call them back; it only
        // keeps a late answer from touching the entry and the counts.
        if (cancellationToken.IsCancellationRequested)
        {
            return;
        }

        if (answer is null)
        {
            DebugLogger.LogError("Unable to equip HeroPerkData");
            return;
        }

        // The new state is read from the answer rather than assumed to be the opposite of the old
        // one.
        bool equipped = answer.IsPerkSlotted(perkPath);
        // If the service left the perk as it was, the counts must not move. An unequipped perk
        // still missing from the answer would otherwise be counted as removed.
        if (equipped == slot.IsEquipped)
        {
            return;
        }

        slot.IsEquipped = equipped;
        // Opposite steps keep the sum: 1 equipped and 2 free become 2 and 1 after an equip.
        FreeSlotCount += equipped ? -1 : 1;
        EquippedCount += equipped ? 1 : -1;
        RaisePropertyChanged();
    }

    public void RaisePropertyChanged()
    {
        OnPropertyChanged(s_equippedCountArgs);
        OnPropertyChanged(s_freeSlotCountArgs);
        OnPropertyChanged(s_hasFreeSlotArgs);
        // The second number is the total, not the free count: 1 equipped and 2 free give 1 and 3.
        EquippedString = UiText.Localize(LocalizationSids.SID_HEROSCREEN_EQUIPPED_PERKS, EquippedCount, EquippedCount + FreeSlotCount);
        // Goes out even when the text is the same, whereas the setter notifies only on a
        // difference.
        OnPropertyChanged(s_equippedStringArgs);
    }

    private async Task EquipGuardedAsync(CancellationToken cancellationToken, HeroPerkSlot slot)
    {
        try
        {
            await EquipAsync(cancellationToken, slot);
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // A cancellation is let through unlogged and merely ends the discarded task.
            DebugLogger.LogException(exception);
        }
    }
}
