/*
 * Holds the bindable state of one perk entry and passes taps on to the HeroPerkSlots it belongs
 * to. Each tap selects through that owner, and a quick second one also asks it to toggle the perk.
 * The entry does not change IsEquipped itself on a tap; the owner sets it once the service has
 * answered. The property setters raise a notice only when the value really changes.
 */
using Tavro.Engine;

namespace tavro;

/// <summary>One perk a hero allows: unlocked by the player or not, equipped on this hero or not, selected or not.</summary>
public class HeroPerkSlot : ViewModel
{
    /// <summary>Two taps closer than this toggle the perk.</summary>
    public const float c_doubleTapSeconds = 0.5f;

    private static readonly PropertyChangedArgs s_isUnlockedArgs = new(nameof(IsUnlocked));
    private static readonly PropertyChangedArgs s_isEquippedArgs = new(nameof(IsEquipped));
    private static readonly PropertyChangedArgs s_isSelectedArgs = new(nameof(IsSelected));
    private static readonly PropertyChangedArgs s_unlockCostArgs = new(nameof(UnlockCost));

    private bool m_isUnlocked;
    private bool m_isEquipped;
    private bool m_isSelected;
    private int m_unlockCost;
    private float m_lastClickedTime;

    public HeroPerkSlot(HeroPerkSlots slots, HeroPerkData perkData, bool isUnlocked, bool isEquipped)
    {
        Slots = slots ?? throw new ArgumentNullException(nameof(slots));
        PerkData = perkData ?? throw new ArgumentNullException(nameof(perkData));
        // Written to the fields directly, since nobody can have subscribed to the entry during
        // construction.
        m_isUnlocked = isUnlocked;
        m_isEquipped = isEquipped;
        Text = perkData.m_perkName.Length == 0 ? string.Empty : UiText.Localize(perkData.m_perkName);
        Icon = perkData.m_image;
    }

    public HeroPerkSlots Slots { get; }

    public HeroPerkData PerkData { get; }

    public string Text { get; }

    public Sprite? Icon { get; }

    public bool IsUnlocked
    {
        get => m_isUnlocked;
        set => Set(ref m_isUnlocked, value, s_isUnlockedArgs);
    }

    public bool IsEquipped
    {
        get => m_isEquipped;
        set => Set(ref m_isEquipped, value, s_isEquippedArgs);
    }

    public bool IsSelected
    {
        get => m_isSelected;
        set => Set(ref m_isSelected, value, s_isSelectedArgs);
    }

    public int UnlockCost
    {
        get => m_unlockCost;
        set
        {
            if (m_unlockCost != value)
            {
                m_unlockCost = value;
                OnPropertyChanged(s_unlockCostArgs);
            }
        }
    }

    /// <summary>A tap: selects the entry, and a second tap within half a second of unscaled time toggles it.</summary>
    public void Select() => Select(EngineTime.UnscaledTime);

    /// <summary>
    /// Tap times must come from one clock, because only their difference counts. Taps at 10.0 and
    /// 10.3 toggle the perk; taps at 10.0 and 10.5 do not, as the limit itself is excluded.
    /// </summary>
    public void Select(float tapTime)
    {
        Slots.Select(this);
        if (tapTime - m_lastClickedTime < c_doubleTapSeconds)
        {
            Slots.Equip(this);
        }

        // Stored after a toggle too, so taps at 10.0, 10.3 and 10.6 toggle twice.
        m_lastClickedTime = tapTime;
    }

    public void Equip() => Slots.Equip(this);

    /// <summary>
    /// Takes the backing field by reference so the three flags share one compare-and-notify step;
    /// the field is written first, so listeners read the new value.
    /// </summary>
    private void Set(ref bool field, bool value, PropertyChangedArgs args)
    {
        if (field != value)
        {
            field = value;
            OnPropertyChanged(args);
        }
    }
}
