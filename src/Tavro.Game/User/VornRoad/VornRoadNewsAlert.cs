using Tavro.Engine;

namespace tavro;

/// <summary>Whether the home badges the reward road and the objectives; kept in the device preference "VornRoadNewsAlert".</summary>
public sealed class VornRoadNewsAlert
{
    [Flags]
    public enum AlertType : byte
    {
        None = 0,
        VornRoad = 2,
        Objectives = 4,
        All = VornRoad | Objectives,
    }

    public const string c_preferenceKey = "VornRoadNewsAlert";

    public AlertType Status
    {
        get;
        set
        {
            if (field == value)
            {
                return;
            }

            field = value;
            Save();
        }
    }

    public bool ShowVornRoadNewsAlert => (Status & AlertType.VornRoad) != 0;

    public bool ShowObjectivesNewsAlert => (Status & AlertType.Objectives) != 0;

    public void Set(AlertType type) => Status = type;

    public void Add(AlertType type) => Status |= type;

    public void Clear(AlertType type) => Status &= ~type;

    public void ClearAll() => Status = AlertType.None;

    /// <summary>The forms by name ("VornRoad", "VornRoad, Objectives" or a number); a text that is no alert type is logged and changes nothing.</summary>
    public void Add(string type) => Apply(type, Add);

    public void Clear(string type) => Apply(type, Clear);

    public void Set(string type) => Apply(type, Set);

    public void Save() => Preferences.SetInt(c_preferenceKey, (int)Status);

    public void Load() => Status = (AlertType)Preferences.GetInt(c_preferenceKey, (int)Status);

    private static void Apply(string type, Action<AlertType> change)
    {
        if (Enum.TryParse(type, ignoreCase: false, out AlertType parsed) && ((byte)parsed & ~(byte)AlertType.All) == 0)
        {
            change(parsed);
            return;
        }

        DebugLogger.LogException(new ArgumentException("Not an alert type: " + type, nameof(type)));
    }
}
