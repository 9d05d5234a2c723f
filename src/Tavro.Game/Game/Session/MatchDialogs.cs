using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The round's screen manager: the dialogs a round asks (the way home) stand on a canvas of their own over the HUD
/// and the end-of-round screens, laid out on the HUD's 1280×720 reference.
/// </summary>
public static class MatchDialogs
{
    public const string c_objectName = "Match Dialogs";

    /// <summary>Over the end-of-round screens (50).</summary>
    public const int c_sortingOrder = 100;

    /// <summary>Adds the manager to the active scene, unless the scene already has one.</summary>
    public static UIScreenManager Add()
    {
        if (SceneObject.FindFirst<UIScreenManager>() is { } existing && existing.SceneObject.Scene == Scenes.Active)
        {
            return existing;
        }

        // As a state scene holds them: the canvas with the screens' and the dialogs' places, and the manager beside it.
        var canvasObject = new SceneObject(c_objectName + " Canvas");
        Canvas canvas = canvasObject.AddComponent<Canvas>();
        canvas.SortingOrder = c_sortingOrder;
        CanvasScaler scaler = canvasObject.AddComponent<CanvasScaler>();
        scaler.ReferenceResolution = new Vector2(1280f, 720f);
        scaler.MatchWidthOrHeight = 1f;
        canvasObject.AddComponent<GraphicRaycaster>();
        RectTransform screens = Ui.Cover(canvasObject.Transform, "Screens");
        RectTransform dialogs = Ui.Cover(canvasObject.Transform, "Dialogs");
        var owner = new SceneObject(c_objectName);
        owner.SetActive(false);
        UIScreenManager manager = owner.AddComponent<UIScreenManager>();
        manager.m_screenRoot = screens.Transform;
        manager.m_dialogParent = dialogs.SceneObject;
        manager.m_speechBubbleParent = dialogs.Transform;
        owner.SetActive(true);
        return manager;
    }
}
