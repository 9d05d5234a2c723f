namespace Tavro.Engine;

/// <summary>
/// Settings for a UI sub-tree: its graphics are drawn with <see cref="Alpha"/> (multiplied with the groups above),
/// its selectables work only while every group above is <see cref="Interactable"/>, and it is hit by pointers only
/// while every group above <see cref="BlocksRaycasts"/>. <see cref="IgnoreParentGroups"/> starts afresh here.
/// </summary>
public sealed class CanvasGroup : Component
{
    private float m_alpha = 1f;
    private bool m_interactable = true;
    private bool m_blocksRaycasts = true;
    private bool m_ignoreParentGroups;

    public float Alpha
    {
        get => m_alpha;
        set => m_alpha = Math.Clamp(value, 0f, 1f);
    }

    public bool Interactable
    {
        get => m_interactable;
        set => m_interactable = value;
    }

    public bool BlocksRaycasts
    {
        get => m_blocksRaycasts;
        set => m_blocksRaycasts = value;
    }

    public bool IgnoreParentGroups
    {
        get => m_ignoreParentGroups;
        set => m_ignoreParentGroups = value;
    }

    /// <summary>Whether the groups on <paramref name="obj"/> and above let it be interacted with.</summary>
    public static bool AllowsInteraction(SceneObject obj)
    {
        for (Transform? t = obj.Transform; t is not null; t = t.Parent)
        {
            foreach (Component c in t.SceneObject.m_components)
            {
                if (c is CanvasGroup { IsActiveAndEnabled: true } group)
                {
                    if (!group.m_interactable)
                    {
                        return false;
                    }

                    if (group.m_ignoreParentGroups)
                    {
                        return true;
                    }
                }
            }
        }

        return true;
    }
}
