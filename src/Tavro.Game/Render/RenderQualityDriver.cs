using Tavro.Engine;

namespace tavro;

/// <summary>Calls the render quality step once per frame, after the updates and before the host draws through the main camera.</summary>
internal sealed class RenderQualityDriver : Singleton<RenderQualityDriver>
{
    private static Action<Camera?> s_beforeCameraRender = static _ => { };

    public static event Action<Camera?> OnBeforeCameraRender
    {
        add => StaticEventHandlers.Add(ref s_beforeCameraRender, value);
        remove => StaticEventHandlers.Remove(ref s_beforeCameraRender, value);
    }

    [StaticReset]
    public static void ClearOnDomainReload()
    {
        ClearOnDomainReloadWorkaround();
        s_beforeCameraRender = static _ => { };
    }

    protected override void OnLateUpdate() => s_beforeCameraRender(Camera.Main ?? (Camera.AllCameras.Count > 0 ? Camera.AllCameras[0] : null));
}
