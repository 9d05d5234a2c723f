using Tavro.Engine;

namespace tavro;

/// <summary>The look both upgrade buttons share: interactable with the enabled colours, or not with the disabled ones, and a label.</summary>
[Serializable]
internal class UpgradeButtonLook
{
    public Button? m_button;
    public TextLabel? m_buttonText;
    public Image? m_buttonImage;
    public Color m_enabledButtonColor = Color.White;
    public Color m_enabledButtonTextColor = Color.White;
    public Color m_disabledButtonColor = Color.White;
    public Color m_disabledButtonTextColor = new(1f, 1f, 1f, 0.5f);

    public void Apply(bool canUpgrade, string label)
    {
        if (m_button is not null)
        {
            m_button.Interactable = canUpgrade;
        }

        if (m_buttonImage is not null)
        {
            m_buttonImage.Color = canUpgrade ? m_enabledButtonColor : m_disabledButtonColor;
        }

        if (m_buttonText is not null)
        {
            m_buttonText.Color = canUpgrade ? m_enabledButtonTextColor : m_disabledButtonTextColor;
            m_buttonText.Text = label;
        }
    }
}
