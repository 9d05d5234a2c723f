using Tavro.Engine;

namespace tavro;

/// <summary>Puts its object's player presentation into its collections while enabled.</summary>
internal sealed class AddToPlayerCollection : AddToCollection<Player, PlayerCollection>
{
    protected override void OnEnable()
    {
        if (SceneObject.GetComponent<Player>() is { } player)
        {
            Add(player);
        }
    }

    protected override void OnDisable()
    {
        if (SceneObject.GetComponent<Player>() is { } player)
        {
            Remove(player);
        }
    }
}
