using System.Numerics;
using Tavro.Engine;

namespace tavro;

/// <summary>
/// The important messages in the upper middle with their three layouts (warning, lead, kill streak) and the producers
/// that post to them, and the kill notification's row under the middle of the screen. The messages wait while the
/// centre shows an instruction of its own.
/// </summary>
internal sealed class HudMessages
{
    private HudMessages(ImportantMessageOnScreenUI messages) => Messages = messages;

    public ImportantMessageOnScreenUI Messages { get; }

    /// <summary>The messages under <paramref name="root"/> (the HUD's canvas), their layouts <paramref name="top"/> from the top of the screen.</summary>
    public static HudMessages Build(Transform root, float top)
    {
        // Over the whole screen: the layouts stand in the upper middle, where the first-spawn countdown stands
        // before them, above the hero and under the score bar, the mode's goal and the tutorial's objective.
        ImportantMessageOnScreenUI? messages = null;
        SceneObject messagesObject = Ui.Cover(root, "ImportantMessages", children: cover =>
        {
            cover.SceneObject.SetActive(false);
            messages = cover.SceneObject.AddComponent<ImportantMessageOnScreenUI>();
            messages.m_friendlyLineColor = UiPalette.Friendly;
            messages.m_enemyLineColor = UiPalette.Enemy;
            messages.m_friendlyTextColor = UiPalette.Friendly;
            messages.m_enemyTextColor = UiPalette.Enemy;
            messages.m_layouts =
            [
                Layout(cover.Transform, "WarningLayout", top, 26f, 22f),
                Layout(cover.Transform, "LeadLayout", top, 22f, 30f),
                Layout(cover.Transform, "KillStreakLayout", top, 24f, 40f),
            ];
        }).SceneObject;
        messagesObject.SetActive(true);
        messagesObject.AddComponent<KillStreakDispatcher>();
        messagesObject.AddComponent<RoundCloseToEndWarning>();
        messagesObject.AddComponent<TopScoreNotification>();

        KillNotificationRow? row = null;
        RectTransform rowRect = Ui.Rect(root, "KillNotificationRow", new Vector2(0.5f, 0.5f), new Vector2(0f, -90f), new Vector2(420f, 34f), children: rect =>
        {
            Ui.Panel(rect, UiPalette.HudPanel);
            row = rect.SceneObject.AddComponent<KillNotificationRow>();
            row.m_nameText = Ui.Caption(rect, "Name", "", 22f);
            row.m_nameText.Color = UiPalette.Enemy;
            row.m_avatar = AvatarImage.Build(rect.Transform, new Vector2(4f, 0f), 28f);
        });
        rowRect.SceneObject.SetActive(false);
        KillNotification notification = messagesObject.AddComponent<KillNotification>();
        notification.m_rows.Add(row!);
        return new HudMessages(messages!);
    }

    /// <summary>Tells the messages whether the round is ending and whether the centre is taken, so they wait.</summary>
    public void Update(bool roundEnding, bool centreTaken)
    {
        Messages.RoundEnding = roundEnding;
        Messages.IsHeld = centreTaken;
    }

    private static ImportantMessageOnScreenLayout Layout(Transform parent, string name, float top, float topSize, float bottomSize)
    {
        ImportantMessageOnScreenLayout? layout = null;
        RectTransform rect = Ui.Rect(parent, name, new Vector2(0.5f, 1f), new Vector2(0f, top), new Vector2(760f, 96f), children: rect =>
        {
            layout = rect.SceneObject.AddComponent<ImportantMessageOnScreenLayout>();
            layout.m_topText = Ui.Label(Ui.Rect(rect.Transform, "Top", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(760f, 32f)), "", topSize, HorizontalTextAlignment.Center, rich: true);
            layout.m_bottomText = Ui.Label(Ui.Rect(rect.Transform, "Bottom", new Vector2(0.5f, 1f), new Vector2(0f, -32f), new Vector2(760f, 50f)), "", bottomSize,
                HorizontalTextAlignment.Center, bold: true, color: UiPalette.LocalPlayer);
            // The line takes each message's own colour.
            layout.m_line = Ui.Panel(Ui.Rect(rect.Transform, "Line", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(420f, 4f)), Color.White);
        });
        rect.SceneObject.SetActive(false);
        return layout!;
    }
}
