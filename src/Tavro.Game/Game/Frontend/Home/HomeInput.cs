using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A text input of the home's code-built views: a field with its text and its hint, named for scripts to click.</summary>
internal static class HomeInput
{
    public static InputField Field(Transform parent, string name, Vector2 position, Vector2 size, string hint, int characterLimit, bool wrap = true)
    {
        RectTransform rect = Ui.Rect(parent, name, new Vector2(0f, 1f), position, size);
        Ui.Panel(rect, UiPalette.Row, raycast: true);
        InputField field = rect.SceneObject.AddComponent<InputField>();
        RectTransform textRect = Ui.Cover(rect.Transform, "Text");
        textRect.SizeDelta = new Vector2(-20f, 0f);
        field.TextComponent = Ui.Label(textRect, string.Empty, 18f);
        field.TextComponent.Wrap = wrap;
        RectTransform hintRect = Ui.Cover(rect.Transform, "Placeholder");
        hintRect.SizeDelta = new Vector2(-20f, 0f);
        field.Placeholder = Ui.Label(hintRect, hint, 18f, color: UiPalette.Muted);
        field.CharacterLimit = characterLimit;
        return field;
    }
}
