using Tavro.Engine;

namespace tavro;

/// <summary>A zone's picture on the map: clicking it selects that zone on the open selector (a locked zone stays unselected).</summary>
internal sealed class ClickableLevelZone : Tavro.Engine.Component
{
    public Image? m_image;

    public Image? Image => m_image ??= GetComponent<Image>();

    public void OnClick()
    {
        if (LevelZoneSelector.Instance is { } selector && Image is { } image)
        {
            selector.SelectZoneFromImage(image.Sprite);
        }
    }

    public void SetSprite(Sprite? sprite)
    {
        if (Image is { } image)
        {
            image.Sprite = sprite;
        }
    }

    protected override void OnEnable() => GetComponent<Button>()?.OnClick.AddListener(OnClick);

    protected override void OnDisable() => GetComponent<Button>()?.OnClick.RemoveListener(OnClick);
}
