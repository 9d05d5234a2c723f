using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.Support;

/// <summary>Dialog templates with named buttons, and a press of one of them, for tests that open dialogs by id.</summary>
public static class TestDialogs
{
    public static SceneObject Template(string id, params string[] buttons)
    {
        var template = new SceneObject(id + "Dialog");
        template.SetActive(false);
        template.AddComponent<UIDialog>().m_name = id;
        foreach (string button in buttons)
        {
            var child = new SceneObject(button);
            child.Transform.SetParent(template.Transform);
            child.AddComponent<UIDialogButton>().m_buttonId = button;
        }

        return template;
    }

    public static void Press(UIDialog dialog, string button) =>
        dialog.SceneObject.GetComponentsInChildren<UIDialogButton>(includeInactive: true).Single(b => b.m_buttonId == button).Press();
}
