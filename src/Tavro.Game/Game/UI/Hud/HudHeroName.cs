using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>Builds the local player's hero name over the buff bars, in the local player's colour, following the spawned hero.</summary>
internal static class HudHeroName
{
    /// <summary>The name under <paramref name="root"/> (the HUD's canvas) and the view model that follows the hero.</summary>
    public static LocalPlayerSpawnedHeroViewModel Build(Transform root)
    {
        LocalPlayerSpawnedHeroViewModel? hero = null;
        Ui.Rect(root, "HeroName", Vector2.Zero, new Vector2(24f, 122f), new Vector2(300f, 26f), children: rect =>
        {
            TextLabel name = Ui.Label(rect, "", 18f, HorizontalTextAlignment.Left, bold: true, color: UiPalette.LocalPlayer);
            LocalPlayerSpawnedHeroViewModel model = rect.SceneObject.AddComponent<LocalPlayerSpawnedHeroViewModel>();
            model.PropertyChanged += (_, e) =>
            {
                if (e.PropertyName == nameof(LocalPlayerSpawnedHeroViewModel.HeroName))
                {
                    name.Text = model.HeroName;
                }
            };
            hero = model;
        });
        return hero!;
    }
}
