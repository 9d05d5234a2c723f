namespace tavro;

/// <summary>A door of a level scene: a mapped scene object with an id for the level's authoring tools.</summary>
internal sealed class Door : GameEntity
{
    private string m_doorId = "";

    public string DoorId
    {
        get => m_doorId;
        set => m_doorId = value ?? "";
    }

    public override string TypeName => "Door";

    public override void SimInit(SimEntity simEntity)
    {
    }
}
