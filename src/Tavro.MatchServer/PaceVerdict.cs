namespace tavro.MP.Server;

/// <summary>What <see cref="InputPace.Admit"/> makes of one input entry.</summary>
public enum PaceVerdict
{
    /// <summary>Within the match's pace: queued as it came.</summary>
    Queue,

    /// <summary>It began a tick group past the pace: its tick became that of the group before it, which it joins.</summary>
    Merged,

    /// <summary>It began a tick group past the pace with no group queued to join: neither applied nor passed on.</summary>
    Dropped,
}
