using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>One enemy's marker on the HUD; <see cref="IconId"/> is the enemy's sim id.</summary>
internal sealed class StickyScreenIcon : Component
{
    public float m_iconYOffset;
    public Vector2 m_iconSize = new(32f, 32f);

    public float IconYOffset => m_iconYOffset;

    public Vector2 IconSize => m_iconSize;

    public int IconId { get; set; }
}
