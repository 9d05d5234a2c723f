/*
 * Wraps one model string and uses ordinal comparison for matching, equality, hashing and order
 * alike, so models that differ only in case are distinct.
 */
namespace tavro;

/// <summary>A device model as the device reports it, listed by designers.</summary>
[Serializable]
public sealed class Device : IEquatable<Device>, IComparable<Device>
{
    public string m_deviceModel = "";

    public string DeviceModel => m_deviceModel;

    /// <summary>Exact, case-sensitive equality.</summary>
    public bool CompareDevice(string deviceModel) => string.Equals(m_deviceModel, deviceModel, StringComparison.Ordinal);

    public bool Equals(Device? other) => other is not null && string.Equals(m_deviceModel, other.m_deviceModel, StringComparison.Ordinal);

    public override bool Equals(object? obj) => obj is Device other && Equals(other);

    /// <summary>
    /// The fallback is needed because the ordinal comparer throws on null, and the public field can
    /// be set to null.
    /// </summary>
    public override int GetHashCode() => StringComparer.Ordinal.GetHashCode(m_deviceModel ?? "");

    public int CompareTo(Device? other) => other is null ? -1 : string.CompareOrdinal(m_deviceModel, other.m_deviceModel);
}
