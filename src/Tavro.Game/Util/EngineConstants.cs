/*
 * Gives code compile-time names for tag texts, layer indices and layer masks, plus the one sorting
 * layer's name and id. The two layer enums are linked: each mask member is computed from the index
 * of the same name, so renumbering a layer moves its mask bit with it. An index and a mask are
 * both integers but not interchangeable, so a cast must start from the enum that the receiving
 * call expects.
 */
namespace tavro;

/// <summary>The project's tags, layers and sorting layers, as the scenes and templates use them.</summary>
public static class EngineConstants
{
    /// <summary>Tag texts; each constant's name equals its value.</summary>
    public static class Tag
    {
        /// <summary>
        /// Constants are copied into the assemblies that use them, so a changed text reaches
        /// another assembly only when that one is rebuilt.
        /// </summary>
        public const string Untagged = "Untagged";
        public const string Respawn = "Respawn";
        public const string Finish = "Finish";
        public const string EditorOnly = "EditorOnly";
        public const string MainCamera = "MainCamera";
        public const string Player = "Player";
        public const string GameController = "GameController";
        public const string GameClient = "GameClient";
        public const string LevelAreaCollision = "LevelAreaCollision";
        public const string MainCanvas = "MainCanvas";
        public const string Effects = "Effects";
        public const string CharacterMesh = "CharacterMesh";
        public const string FPSCamera = "FPSCamera";
        public const string TacticoolCamera = "TacticoolCamera";
        public const string OverviewCamera = "OverviewCamera";
        public const string FPSCameraZoom = "FPSCameraZoom";
        public const string KillCam = "KillCam";
        public const string EndOfRoundCinematicCamera = "EndOfRoundCinematicCamera";
        public const string SimIgnore = "SimIgnore";
        public const string Fire = "Fire";
        public const string AreaSuperiority = "AreaSuperiority";
        public const string CinematicCamera = "CinematicCamera";
        public const string VirtualCameraInstantClipFade = "VirtualCameraInstantClipFade";
    }

    /// <summary>Layer ids (0–31) of scene objects; 3 and 6 are not defined.</summary>
    public enum LayerId
    {
        Default = 0,
        TransparentFX = 1,
        /// <summary>
        /// An index, not a bit: this 2 becomes mask 4, while a mask of 2 would select
        /// TransparentFX.
        /// </summary>
        Ignore_Raycast = 2,
        Water = 4,
        UI = 5,
        SimMovement = 7,
        Sim = 8,
        RenderDynamic = 9,
        Decal = 10,
        Environment = 11,
        Player = 12,
        Enemy = 13,
        Destructilbe = 14,
        Render = 15,
        UI3D = 16,
        Interactable = 17,
        CharacterRender = 18,
        IgnorePostProcess = 19,
        /// <summary>
        /// Ids must stay within 0 to 31, because an int shift uses only the low five bits of its
        /// count: an id of 32 would give 1 &lt;&lt; 0, the bit of Default.
        /// </summary>
        CameraCollisionIgnored = 20,
    }

    /// <summary>The mask bit of each layer: 1 shifted left by its <see cref="LayerId"/>.</summary>
    [Flags]
    public enum LayerMaskValue
    {
        /// <summary>
        /// Index 0 still owns a bit, 1, so a mask of 0 selects no layer. Masks combine with |:
        /// Default | Water is 1 + 16 = 17.
        /// </summary>
        Default = 1 << (int)LayerId.Default,
        TransparentFX = 1 << (int)LayerId.TransparentFX,
        Ignore_Raycast = 1 << (int)LayerId.Ignore_Raycast,
        Water = 1 << (int)LayerId.Water,
        UI = 1 << (int)LayerId.UI,
        SimMovement = 1 << (int)LayerId.SimMovement,
        Sim = 1 << (int)LayerId.Sim,
        RenderDynamic = 1 << (int)LayerId.RenderDynamic,
        Decal = 1 << (int)LayerId.Decal,
        Environment = 1 << (int)LayerId.Environment,
        Player = 1 << (int)LayerId.Player,
        Enemy = 1 << (int)LayerId.Enemy,
        Destructilbe = 1 << (int)LayerId.Destructilbe,
        Render = 1 << (int)LayerId.Render,
        UI3D = 1 << (int)LayerId.UI3D,
        Interactable = 1 << (int)LayerId.Interactable,
        CharacterRender = 1 << (int)LayerId.CharacterRender,
        IgnorePostProcess = 1 << (int)LayerId.IgnorePostProcess,
        CameraCollisionIgnored = 1 << (int)LayerId.CameraCollisionIgnored,
    }

    public static class SortingLayerName
    {
        public const string Default = "Default";
    }

    /// <summary>
    /// Being a readonly field rather than a constant, the id is read at run time and cannot serve
    /// as a case label or attribute argument.
    /// </summary>
    public static class SortingLayerId
    {
        // The engine layer keeps a single sorting layer, "Default", whose id is 0; draw order within it comes from
        // the canvases' sorting order.
        public static readonly int Default = 0;
    }
}
