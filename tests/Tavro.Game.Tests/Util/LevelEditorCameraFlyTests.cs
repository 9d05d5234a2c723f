/*
 * Checks that free flight in LevelEditorCamera moves the object along the direction it already
 * faces without turning it.
 */
using System.Numerics;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Util;

public sealed class LevelEditorCameraFlyTests : UiGameTest
{
    [Fact]
    public void Flying_keeps_the_view_direction_and_moves_along_it()
    {
        var obj = new SceneObject("Camera");
        obj.Transform.Rotation = QuaternionMath.Euler(30f, 90f, 0f);
        Vector3 forward = obj.Transform.Forward;
        var fly = obj.AddComponent<LevelEditorCamera>();
        fly.Camera = obj.AddComponent<Camera>();
        fly.FreeFly = true;
        // No look input is given, so the rotation must hold. The object starts at the origin, so
        // its position afterwards equals the distance flown, c_speed * 0.5.
        fly.Fly(Vector3.UnitZ, Vector2.Zero, fast: false, deltaTime: 0.5f);
        Assert.True(Vector3.Distance(forward, obj.Transform.Forward) < 1e-4f);
        Assert.True(Vector3.Distance(forward * LevelEditorCamera.c_speed * 0.5f, obj.Transform.Position) < 1e-3f);
        Assert.False(fly.Camera.Orthographic);
    }
}
