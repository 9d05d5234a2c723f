namespace tavro.audio;

/// <summary>A weapon (by the name of its data file) and the sound of its shot.</summary>
[Serializable]
public sealed class WeaponSound
{
    public string m_weapon = "";
    public AudioData? m_fire;
}
