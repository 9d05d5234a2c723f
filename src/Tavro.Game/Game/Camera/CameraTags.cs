/*
 * Tag strings by which CameraManager.SetPlayer picks the cameras to retarget; its constant
 * patterns compile only while the tags stay const.
 */
namespace tavro;

/// <summary>The tags the match scene's virtual cameras carry.</summary>
internal static class CameraTags
{
    public const string s_fpsCameraTag = "FPSCamera";
    public const string s_fpsCameraZoomTag = "FPSCameraZoom";
    public const string s_tacticoolCameraTag = "TacticoolCamera";
    public const string s_tacticoolCameraZoomTag = "TacticoolCameraZoom";
    /// <summary>
    /// SetPlayer does not match this tag, so such a camera keeps its Follow and LookAt.
    /// </summary>
    public const string s_overviewCameraTag = "OverviewCamera";
    public const string s_killCamTag = "KillCam";
}
