/*
 * Keeps process-wide on/off switches, each a private static field behind a public property.
 * Setting a property only stores the value: nothing is raised or recalculated, so code that
 * depends on a switch sees the change when it next reads the property. The switches do not affect
 * one another, and a single reset method returns them to their starting state.
 */
namespace tavro;

/// <summary>
/// Developer switches flipped from debug menus during play. All start off; nothing persists them, and most are
/// read by no code yet but can still be set.
/// </summary>
public static class DebugSettings
{
    /// <summary>
    /// These fields have no initialisers because the runtime starts static bools at false, the same
    /// state the reset method restores. A new switch needs three edits: a field here, a property
    /// below and a line in ClearOnDomainReload.
    /// </summary>
    private static bool s_simDebugging;
    private static bool s_collisionDebugging;
    private static bool s_collisionGridDebugging;
    private static bool s_roadDebugging;
    /// <summary>
    /// Field names are the property name with only its first letter lowered after the s_ prefix, so
    /// AIVisualDebugging is backed by s_aIVisualDebugging, and VFXDebugging by s_vFXDebugging.
    /// </summary>
    private static bool s_aIVisualDebugging;
    private static bool s_encounterDebugging;
    private static bool s_playerDebugging;
    private static bool s_levelAreaVisualDebugging;
    private static bool s_spawnRadiusDebugging;
    private static bool s_lootDebugging;
    private static bool s_weaponDebugging;
    private static bool s_detachedPlayerCamera;
    private static bool s_replayDebugging;
    private static bool s_serverDebugging;
    private static bool s_networkDebugging;
    private static bool s_skipSimIdValidation;
    private static bool s_vFXDebugging;
    private static bool s_physicMaterialImpactDebugging;
    private static bool s_unlimitedAmmo;
    private static bool s_eorSkipGotoFrontendWhenClosing;
    private static bool s_alwaysShowSurveyButton;
    private static bool s_forceUseLevelClientSceneData;
    private static bool s_skipTutorial;

    /// <summary>
    /// The accessors here and below pass straight through to the field. Setting the same value
    /// twice has no further effect, and a caller that wants a toggle must read the value and write
    /// back its opposite.
    /// </summary>
    public static bool SimDebugging
    {
        get => s_simDebugging;
        set => s_simDebugging = value;
    }

    public static bool CollisionDebugging
    {
        get => s_collisionDebugging;
        set => s_collisionDebugging = value;
    }

    /// <summary>
    /// Independent of CollisionDebugging despite the similar name: turning either one on or off
    /// leaves the other as it was.
    /// </summary>
    public static bool CollisionGridDebugging
    {
        get => s_collisionGridDebugging;
        set => s_collisionGridDebugging = value;
    }

    public static bool RoadDebugging
    {
        get => s_roadDebugging;
        set => s_roadDebugging = value;
    }

    public static bool AIVisualDebugging
    {
        get => s_aIVisualDebugging;
        set => s_aIVisualDebugging = value;
    }

    public static bool EncounterDebugging
    {
        get => s_encounterDebugging;
        set => s_encounterDebugging = value;
    }

    public static bool PlayerDebugging
    {
        get => s_playerDebugging;
        set => s_playerDebugging = value;
    }

    public static bool LevelAreaVisualDebugging
    {
        get => s_levelAreaVisualDebugging;
        set => s_levelAreaVisualDebugging = value;
    }

    public static bool SpawnRadiusDebugging
    {
        get => s_spawnRadiusDebugging;
        set => s_spawnRadiusDebugging = value;
    }

    public static bool LootDebugging
    {
        get => s_lootDebugging;
        set => s_lootDebugging = value;
    }

    /// <summary>The weapon debug drawing draws only while this is on; the fire button shows for a first weapon without one.</summary>
    public static bool WeaponDebugging
    {
        get => s_weaponDebugging;
        set => s_weaponDebugging = value;
    }

    public static bool DetachedPlayerCamera
    {
        get => s_detachedPlayerCamera;
        set => s_detachedPlayerCamera = value;
    }

    public static bool ReplayDebugging
    {
        get => s_replayDebugging;
        set => s_replayDebugging = value;
    }

    public static bool ServerDebugging
    {
        get => s_serverDebugging;
        set => s_serverDebugging = value;
    }

    /// <summary>The connection manager draws the network client's overlay only while this is on.</summary>
    public static bool NetworkDebugging
    {
        get => s_networkDebugging;
        set => s_networkDebugging = value;
    }

    /// <summary>
    /// Worded as an opt-out, so the starting value of false means that no skipping has been asked
    /// for. SkipTutorial follows the same pattern.
    /// </summary>
    public static bool SkipSimIdValidation
    {
        get => s_skipSimIdValidation;
        set => s_skipSimIdValidation = value;
    }

    public static bool VFXDebugging
    {
        get => s_vFXDebugging;
        set => s_vFXDebugging = value;
    }

    public static bool PhysicMaterialImpactDebugging
    {
        get => s_physicMaterialImpactDebugging;
        set => s_physicMaterialImpactDebugging = value;
    }

    public static bool UnlimitedAmmo
    {
        get => s_unlimitedAmmo;
        set => s_unlimitedAmmo = value;
    }

    public static bool EorSkipGotoFrontendWhenClosing
    {
        get => s_eorSkipGotoFrontendWhenClosing;
        set => s_eorSkipGotoFrontendWhenClosing = value;
    }

    public static bool AlwaysShowSurveyButton
    {
        get => s_alwaysShowSurveyButton;
        set => s_alwaysShowSurveyButton = value;
    }

    /// <summary>
    /// False means only that nothing is being forced; it does not request the opposite behaviour.
    /// </summary>
    public static bool ForceUseLevelClientSceneData
    {
        get => s_forceUseLevelClientSceneData;
        set => s_forceUseLevelClientSceneData = value;
    }

    public static bool SkipTutorial
    {
        get => s_skipTutorial;
        set => s_skipTutorial = value;
    }

    /// <summary>Turns every switch off again, for tests and a restarted play session.</summary>
    public static void ClearOnDomainReload()
    {
        // Statics live as long as the process, so a play session restarted inside it would
        // otherwise inherit the switches of the last one. Each field is cleared by name, so a
        // switch left out of this list would keep its value across the restart. Fields are written
        // directly, which matches going through the properties as long as the setters do nothing
        // more. Calling this repeatedly is harmless.
        s_simDebugging = false;
        s_collisionDebugging = false;
        s_collisionGridDebugging = false;
        s_roadDebugging = false;
        s_aIVisualDebugging = false;
        s_encounterDebugging = false;
        s_playerDebugging = false;
        s_levelAreaVisualDebugging = false;
        s_spawnRadiusDebugging = false;
        s_lootDebugging = false;
        s_weaponDebugging = false;
        s_detachedPlayerCamera = false;
        s_replayDebugging = false;
        s_serverDebugging = false;
        s_networkDebugging = false;
        s_skipSimIdValidation = false;
        s_vFXDebugging = false;
        s_physicMaterialImpactDebugging = false;
        s_unlimitedAmmo = false;
        s_eorSkipGotoFrontendWhenClosing = false;
        s_alwaysShowSurveyButton = false;
        s_forceUseLevelClientSceneData = false;
        s_skipTutorial = false;
    }
}
