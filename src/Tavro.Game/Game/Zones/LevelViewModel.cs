using Tavro.Engine;

namespace tavro;

/// <summary>One level row of a zone: the level's name and picture; always open.</summary>
internal sealed class LevelViewModel : ViewModel
{
    private static readonly PropertyChangedArgs s_isSelectedArgs = new(nameof(IsSelected));
    private bool m_isSelected;

    public LevelViewModel(LevelZoneViewModel zone, SceneData sceneData)
    {
        Zone = zone;
        SceneData = sceneData;
        Text = sceneData.LocalizedSceneName;
        Image = sceneData.LoadingImage;
    }

    public LevelZoneViewModel Zone { get; }

    public SceneData SceneData { get; }

    public string Text { get; }

    public Sprite? Image { get; }

    public bool Unlocked => true;

    public bool IsSelected
    {
        get => m_isSelected;
        set => SetProperty(ref m_isSelected, value, s_isSelectedArgs);
    }

    public void Play() => Zone.Selector?.Play(this);

    /// <summary>Bound to the row; a level is selected through its zone.</summary>
    public void SelectLevel()
    {
    }
}
