using System.Globalization;
using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// One reward card on screen (the round's rewards, the loot screen's reveal): its back until it turns, a turn that
/// narrows and widens it and then reveals the card, its face (with the level bar of a hero or perk card filling
/// once it is revealed), and a gold burst.
/// </summary>
internal sealed class RewardCardView
{
    public const float c_flipSeconds = 0.3f;
    public const float c_burstSeconds = 0.9f;
    private const int c_burstDots = 10;
    // The picture starts under the rarity band, or under the level line of a card with a bar; the caption's box is two
    // lines high; a little room lies between them.
    private const float c_imageTop = 28f;
    private const float c_imageTopUnderLevel = 40f;
    private const float c_captionHeight = 64f;
    private const float c_imageGap = 2f;
    // A card not yet turned: lighter than a row, so the row of backs reads as cards over the end of round's dark cover.
    private static readonly Color s_cardBack = new(0.2f, 0.24f, 0.36f, 1f);

    private readonly RoundRewardViewModel m_card;
    private readonly RectTransform m_rect;
    private readonly SceneObject m_back;
    private readonly SceneObject m_face;
    private readonly List<(RectTransform Dot, Vector2 Direction)> m_burst = [];
    private readonly float m_width;
    private readonly RectTransform? m_barFill;
    private readonly TextLabel? m_barText;
    private float m_turn = -1f;
    private float m_burstTime = -1f;

    private RewardCardView(RoundRewardViewModel card, RectTransform rect, SceneObject back, SceneObject face, float width, RectTransform? barFill, TextLabel? barText)
    {
        m_barFill = barFill;
        m_barText = barText;
        m_card = card;
        m_rect = rect;
        m_back = back;
        m_face = face;
        m_width = width;
    }

    /// <summary>
    /// The side of a card's picture: as wide as the card allows, and no taller than the room between its top (under the
    /// level line when the card has one) and the caption (above the card bar when there is one), so neither text lies
    /// on the picture.
    /// </summary>
    public static float ImageSize(float width, float height, float top, float captionY) =>
        Math.Max(0f, Math.Min(width - 50f, height - top - (captionY + c_captionHeight) - c_imageGap));

    public static RewardCardView Build(RectTransform slot, RoundRewardViewModel card, float width)
    {
        RectTransform back = Ui.Cover(slot.Transform, "Back");
        Ui.Panel(back, card.ShowRarity ? card.RarityTintColor with { R = card.RarityTintColor.R * 0.6f, G = card.RarityTintColor.G * 0.6f, B = card.RarityTintColor.B * 0.6f } : s_cardBack);
        Ui.Label(Ui.Rect(back.Transform, "Mark", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(120f, 120f)), "?", 80f, HorizontalTextAlignment.Center, bold: true, color: UiPalette.Muted);
        RectTransform face = Ui.Cover(slot.Transform, "Face");
        Ui.Panel(face, UiPalette.Row);
        Ui.Panel(Ui.Rect(face.Transform, "Band", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(width, 8f)), card.ShowRarity ? card.RarityTintColor : UiPalette.Accent);
        string caption = card.ShowAmountBadge ? card.CurrencyAmount.ToString(CultureInfo.InvariantCulture) + " × " + card.Text : card.Text;
        float captionY = card.ShowProgress ? 44f : 14f;
        float imageTop = card.ShowProgress ? c_imageTopUnderLevel : c_imageTop;
        float imageSize = ImageSize(width, slot.SizeDelta.Y, imageTop, captionY);
        Ui.Picture(Ui.Rect(face.Transform, "Image", new Vector2(0.5f, 1f), new Vector2(0f, -imageTop), new Vector2(imageSize, imageSize)), card.RewardImage, preserveAspect: true);
        Ui.Label(Ui.Rect(face.Transform, "Caption", new Vector2(0.5f, 0f), new Vector2(0f, captionY), new Vector2(width - 16f, c_captionHeight)), caption, 21f, HorizontalTextAlignment.Center, bold: true);
        RectTransform? fill = null;
        TextLabel? text = null;
        if (card.ShowProgress)
        {
            float barWidth = width - 24f;
            RectTransform bar = Ui.Rect(face.Transform, "LevelBar", new Vector2(0.5f, 0f), new Vector2(0f, 12f), new Vector2(barWidth, 24f));
            Ui.Panel(bar, new Color(0.06f, 0.07f, 0.1f, 1f));
            fill = Ui.Rect(bar.Transform, "Fill", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(barWidth * Math.Max(0f, card.ProgressNormalized), 24f));
            Ui.Panel(fill, new Color(0.3f, 0.78f, 0.4f, 1f));
            text = Ui.Label(Ui.Rect(bar.Transform, "Cards", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(barWidth, 24f)), card.ProgressText, 16f, HorizontalTextAlignment.Center,
                bold: true);
            Ui.Label(Ui.Rect(face.Transform, "Level", new Vector2(0f, 1f), new Vector2(8f, -12f), new Vector2(90f, 26f)), UiText.Localize(LocalizationSids.SID_LEVEL_TXT, card.Level),
                16f, bold: true, color: UiPalette.Gold);
        }

        face.SceneObject.SetActive(false);
        return new RewardCardView(card, slot, back.SceneObject, face.SceneObject, width, fill, text);
    }

    public void Tick(float dt)
    {
        if (m_card.PerformReveal && m_turn < 0f)
        {
            m_turn = 0f;
        }

        if (m_turn >= 0f && !m_card.Revealed)
        {
            m_turn += dt;
            float half = c_flipSeconds * 0.5f;
            bool firstHalf = m_turn < half;
            m_back.SetActive(firstHalf);
            m_face.SetActive(!firstHalf);
            float t = firstHalf ? 1f - (m_turn / half) : Math.Min(1f, (m_turn - half) / half);
            m_rect.SizeDelta = new Vector2(Math.Max(2f, m_width * t), m_rect.SizeDelta.Y);
            if (m_turn >= c_flipSeconds)
            {
                // The turn's end reveals the card.
                m_rect.SizeDelta = new Vector2(m_width, m_rect.SizeDelta.Y);
                m_card.Reveal();
            }
        }

        if (m_card.Revealed && m_barFill is not null)
        {
            // A reveal card of the loot screen fills its bar in its own tick.
            if (m_card is not LootRewardViewModel)
            {
                m_card.AnimateProgress(dt);
            }

            m_barFill.SizeDelta = new Vector2((m_width - 24f) * Math.Max(0f, m_card.ProgressNormalized), m_barFill.SizeDelta.Y);
            m_barText!.Text = m_card.ProgressText;
        }

        if (m_card.PlayGoldParticles && m_burstTime < 0f)
        {
            m_burstTime = 0f;
            for (int i = 0; i < c_burstDots; i++)
            {
                float angle = i * MathF.Tau / c_burstDots;
                RectTransform dot = Ui.Rect(m_rect.Transform, "Gold_" + i.ToString(CultureInfo.InvariantCulture), new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(14f, 14f));
                dot.Pivot = new Vector2(0.5f, 0.5f);
                Ui.Panel(dot, UiPalette.Gold);
                m_burst.Add((dot, new Vector2(MathF.Cos(angle), MathF.Sin(angle))));
            }
        }

        if (m_burstTime >= 0f && m_burst.Count > 0)
        {
            m_burstTime += dt;
            float k = Math.Min(1f, m_burstTime / c_burstSeconds);
            foreach ((RectTransform dot, Vector2 direction) in m_burst)
            {
                dot.AnchoredPosition = direction * (40f + (150f * k));
                dot.SceneObject.GetComponent<Image>()!.Color = UiPalette.Gold with { A = 1f - k };
            }

            if (k >= 1f)
            {
                m_burst.ForEach(static d => EngineObject.Destroy(d.Dot.SceneObject));
                m_burst.Clear();
            }
        }
    }
}
