using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>A text input of the home's code-built views: a field with its text and its hint, named for scripts to click.</summary>
public static class HomeInput
{
    public static InputField Field(Transform parent, string name, Vector2 position, Vector2 size, string hint, int characterLimit, bool wrap = true)
    {
        RectTransform rect = HomeUi.Rect(parent, name, new Vector2(0f, 1f), position, size);
        HomeUi.Fill(rect, HomeUi.s_row, raycast: true);
        InputField field = rect.SceneObject.AddComponent<InputField>();
        RectTransform textRect = HomeUi.Stretch(rect.Transform, "Text", Vector2.Zero, Vector2.One);
        textRect.SizeDelta = new Vector2(-20f, 0f);
        field.TextComponent = HomeUi.Label(textRect, string.Empty, 18f);
        field.TextComponent.Wrap = wrap;
        RectTransform hintRect = HomeUi.Stretch(rect.Transform, "Placeholder", Vector2.Zero, Vector2.One);
        hintRect.SizeDelta = new Vector2(-20f, 0f);
        field.Placeholder = HomeUi.Label(hintRect, hint, 18f, color: HomeUi.s_muted);
        field.CharacterLimit = characterLimit;
        return field;
    }
}
