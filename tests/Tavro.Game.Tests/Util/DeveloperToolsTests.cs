/*
 * Checks helpers for development work: a debug string backed by a stored preference, camera
 * distance, the level editor camera and two marker attributes. The string and camera tests run
 * against the hosted engine, with content files written by the test. The attribute tests use
 * reflection on the nested Marked class, whose methods exist to carry the attributes.
 */
using System.Numerics;
using System.Reflection;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;
using Environment = tavro.Environment;

namespace Tavro.Game.Tests.Util;

[Collection(EngineHostCollection.Name)]
public sealed class DeveloperToolsTests : HostedTest
{
    [Fact]
    public void A_debug_string_reads_its_preference_when_loaded_and_writes_and_saves_it_when_set()
    {
        // The preference has to be stored before the load, because the asset reads it while
        // loading and it wins over the file's own value.
        Preferences.SetString("DebugServer", "10.0.0.7");
        WriteResource("Debug/Server", """{ "m_key": "DebugServer", "m_value": "from file" }""");

        var text = ContentResources.Load<SerializeableDebugString>("Debug/Server")!;
        Assert.Equal("10.0.0.7", text.Value);

        text.Value = "10.0.0.8";
        Assert.Equal("10.0.0.8", Preferences.GetString("DebugServer"));
        // Reading the file shows that setting Value also saves to disk, with no separate save
        // call.
        Assert.Contains("10.0.0.8", File.ReadAllText(Path.Combine(AppLifecycle.DataPath, "preferences.json")), StringComparison.Ordinal);
    }

    [Fact]
    public void A_debug_string_without_a_key_keeps_its_text_to_itself()
    {
        WriteResource("Debug/Loose", """{ "m_value": "kept" }""");

        var text = ContentResources.Load<SerializeableDebugString>("Debug/Loose")!;
        Assert.Equal("kept", text.Value);
        text.Value = "changed";

        Assert.Equal("changed", text.Value);
        // Without a key the new text must stay in the object and not create a preference under an
        // empty name.
        Assert.False(Preferences.HasKey(""));
    }

    [Fact]
    public void A_missing_preference_reads_as_empty_text()
    {
        WriteResource("Debug/Missing", """{ "m_key": "NoSuchKey", "m_value": "from file" }""");

        // Once a key is named, the file's m_value is not a fallback: an absent preference gives
        // empty text, not "from file".
        Assert.Equal("", ContentResources.Load<SerializeableDebugString>("Debug/Missing")!.Value);
    }

    /// <summary>
    /// The result is a signed depth, not a straight-line distance: (3, 0, 10) gives 10 rather than
    /// about 10.44, and a point behind the camera gives a negative number.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, 10f, 10f)]
    [InlineData(3f, 0f, 10f, 10f)]
    [InlineData(0f, 0f, -4f, -4f)]
    public void The_distance_to_a_point_is_measured_along_the_cameras_forward_axis(float x, float y, float z, float expected)
    {
        Camera camera = NewObject("camera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0f, 0f, 0f);
        var target = NewObject("target");
        target.Transform.Position = new Vector3(x, y, z);

        Assert.Equal(expected, camera.DistanceTo(target.Transform.Position), 5);
        Assert.Equal(expected, camera.DistanceTo(target.Transform), 5);
    }

    [Fact]
    public void The_level_editor_camera_makes_its_camera_orthographic()
    {
        Camera camera = NewObject("camera").AddComponent<Camera>();
        LevelEditorCamera holder = NewObject("holder").AddComponent<LevelEditorCamera>();
        holder.Camera = camera;
        Assert.False(camera.Orthographic);

        // The projection changes once the engine runs a frame, not when Camera is assigned.
        Host.Step();

        Assert.True(camera.Orthographic);
        camera.Orthographic = false;
        // OnValidate applies the setting again after it was changed elsewhere, without waiting for
        // a frame.
        holder.OnValidate();
        Assert.True(camera.Orthographic);

        // A holder without a camera must get through OnValidate without throwing.
        NewObject("empty").AddComponent<LevelEditorCamera>().OnValidate();
    }

    [Theory]
    [InlineData(nameof(Marked.DevOnly), new[] { Environment.Dev })]
    [InlineData(nameof(Marked.NotInRelease), new[] { Environment.QA, Environment.Prod })]
    [InlineData(nameof(Marked.Never), new[] { Environment.Dev, Environment.QA, Environment.Prod })]
    public void The_build_marker_lists_the_environments_in_the_order_given(string member, Environment[] environments)
    {
        RemoveInBuildAttribute marker = typeof(Marked).GetMethod(member)!.GetCustomAttribute<RemoveInBuildAttribute>()!;

        Assert.Equal(environments, marker.RemoveInEnvironments);
        Assert.Equal(environments.Contains(Environment.Prod), marker.IsRemovedIn(Environment.Prod));
    }

    [Fact]
    public void The_data_call_marker_notes_where_data_calls_the_method()
    {
        Assert.Equal("Debug menu / God mode", typeof(Marked).GetMethod(nameof(Marked.DevOnly))!.GetCustomAttribute<CallFromDataAttribute>()!.Location);
        // The location is optional and reads as null when left out, which DataCalledMethodsTests
        // does not accept for methods the content wires.
        Assert.Null(typeof(Marked).GetMethod(nameof(Marked.Never))!.GetCustomAttribute<CallFromDataAttribute>()!.Location);
        // The numeric values are pinned, so reordering the enum or inserting a member ahead of
        // these fails here.
        Assert.Equal((0, 1, 2), ((int)Environment.Dev, (int)Environment.QA, (int)Environment.Prod));
    }

    /// <summary>
    /// The methods must stay public, because GetMethod with just a name finds public methods only.
    /// Changing an attribute here changes what the tests above expect.
    /// </summary>
    private sealed class Marked
    {
        [CallFromData("Debug menu / God mode")]
        [RemoveInBuild(Environment.Dev)]
        public static void DevOnly()
        {
        }

        [RemoveInBuild(Environment.QA, Environment.Prod)]
        public static void NotInRelease()
        {
        }

        [CallFromData]
        [RemoveInBuild(Environment.Dev, Environment.QA, Environment.Prod)]
        public static void Never()
        {
        }
    }
}
