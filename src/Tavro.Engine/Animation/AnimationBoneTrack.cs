using System.Numerics;

namespace Tavro.Engine;

/// <summary>The keys of one bone in a clip, in time order; between keys the pose is interpolated (slerp and lerp).</summary>
[Serializable]
public sealed class AnimationBoneTrack
{
    public string m_bone = "";
    public AnimationKeyframe[] m_keys = [];
    [NonSerialized] private Quaternion[]? m_rotations;

    public AnimationBoneTrack()
    {
    }

    public AnimationBoneTrack(string bone, params AnimationKeyframe[] keys)
    {
        m_bone = bone;
        m_keys = keys;
    }

    public string Bone => m_bone;

    /// <summary>The pose at <paramref name="time"/> seconds, clamped to the first and last key; identity without keys.</summary>
    public void Sample(float time, out Quaternion rotation, out Vector3 offset)
    {
        var keys = m_keys;
        if (keys.Length == 0)
        {
            rotation = Quaternion.Identity;
            offset = Vector3.Zero;
            return;
        }

        var rotations = m_rotations ??= BuildRotations(keys);
        if (time <= keys[0].m_time || keys.Length == 1)
        {
            rotation = rotations[0];
            offset = keys[0].m_offset;
            return;
        }

        for (var i = 1; i < keys.Length; i++)
        {
            if (time <= keys[i].m_time)
            {
                var span = keys[i].m_time - keys[i - 1].m_time;
                // Two keys at one time: the later one holds from then on.
                var t = span <= 0f ? 1f : (time - keys[i - 1].m_time) / span;
                rotation = Quaternion.Slerp(rotations[i - 1], rotations[i], t);
                offset = Vector3.Lerp(keys[i - 1].m_offset, keys[i].m_offset, t);
                return;
            }
        }

        rotation = rotations[^1];
        offset = keys[^1].m_offset;
    }

    private static Quaternion[] BuildRotations(AnimationKeyframe[] keys)
    {
        var rotations = new Quaternion[keys.Length];
        for (var i = 0; i < keys.Length; i++)
        {
            rotations[i] = QuaternionMath.Euler(keys[i].m_euler);
        }

        return rotations;
    }
}
