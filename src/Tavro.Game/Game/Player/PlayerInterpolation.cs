using System.Numerics;

namespace tavro;

/// <summary>
/// A player's pose between its last two simulated steps: the fixed step shifts the newest pose in, and every frame
/// blends linearly from the older to the newer by how far the frame is past the step.
/// </summary>
public struct PlayerInterpolation
{
    public Vector3 pos0;
    public Vector3 pos1;
    public Vector3 interpolatedPos;
    public float yaw0;
    public float yaw1;
    public Vector3 interpolatedRotationDir;
    public float pitch0;
    public float pitch1;
    public Vector3 interpolatedAimDir;

    /// <summary>Seconds of the fixed-step clock at the last shift.</summary>
    public float lastTick;

    /// <summary>Shifts the pose of the step that just ran in; <paramref name="fixedTime"/> is the fixed-step clock.</summary>
    public void FixedUpdate(Vector3 newPosition, float newYaw, float newPitch, float fixedTime)
    {
        pos0 = pos1;
        interpolatedPos = pos1;
        pos1 = newPosition;
        yaw0 = yaw1;
        yaw1 = newYaw;
        pitch0 = pitch1;
        pitch1 = newPitch;
        interpolatedRotationDir = RotationDir(yaw0);
        interpolatedAimDir = AimDir(yaw0, pitch0);
        lastTick = fixedTime;
    }

    /// <summary>
    /// Blends for a frame drawn at <paramref name="time"/>. Angles blend linearly in degrees, so a step across ±180
    /// turns the long way. A step length of 0 shows the newer pose.
    /// </summary>
    public void Update(float time, float fixedStep)
    {
        float t = fixedStep > 0f ? Math.Clamp((time - lastTick) / fixedStep, 0f, 1f) : 1f;
        interpolatedPos = pos0 + ((pos1 - pos0) * t);
        float yaw = yaw0 + (t * (yaw1 - yaw0));
        float pitch = pitch0 + (t * (pitch1 - pitch0));
        interpolatedRotationDir = RotationDir(yaw);
        interpolatedAimDir = AimDir(yaw, pitch);
    }

    public static Vector3 RotationDir(float yawDegrees)
    {
        float yaw = yawDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(yaw), 0f, MathF.Cos(yaw));
    }

    public static Vector3 AimDir(float yawDegrees, float pitchDegrees)
    {
        float yaw = yawDegrees * (MathF.PI / 180f);
        float pitch = pitchDegrees * (MathF.PI / 180f);
        return new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), -MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
    }
}
