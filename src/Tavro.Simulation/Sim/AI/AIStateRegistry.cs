/*
 * Resolves the state type names found in graphs to classes and constructors. Instantiation calls
 * GetDataType for the class pair, CreateData for an empty typed record and, once that is filled,
 * CreateState for the live state. A new state class needs an entry in the state table, and a new
 * data class named by its attribute needs one in the data table as well.
 */
using System.Reflection;

namespace tavro;

/// <summary>
/// The explicit tables of the state classes a graph may name and of their data classes, with their constructors,
/// so that instantiating a graph needs no search through the loaded types.
/// </summary>
internal static class AIStateRegistry
{
    /// <summary>
    /// The keys follow the class names, so renaming a class also changes the name that exported
    /// graphs must use. Matching is case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, (Type stateType, Func<AIStateData, AIState> create)> s_states = new(StringComparer.Ordinal)
    {
        [nameof(BotWaitForPlayersMainState)] = (typeof(BotWaitForPlayersMainState), static d => new BotWaitForPlayersMainState(d)),
        [nameof(BotSpawnState)] = (typeof(BotSpawnState), static d => new BotSpawnState(d)),
        [nameof(BotPlayingState)] = (typeof(BotPlayingState), static d => new BotPlayingState(d)),
        [nameof(BotGoToAreaChildState)] = (typeof(BotGoToAreaChildState), static d => new BotGoToAreaChildState(d)),
        [nameof(BotFollowChildState)] = (typeof(BotFollowChildState), static d => new BotFollowChildState(d)),
        [nameof(BotFollowLeaderChildState)] = (typeof(BotFollowLeaderChildState), static d => new BotFollowLeaderChildState(d)),
        [nameof(BotFireChildState)] = (typeof(BotFireChildState), static d => new BotFireChildState(d)),
        [nameof(BotFireTakeCoverChildState)] = (typeof(BotFireTakeCoverChildState), static d => new BotFireTakeCoverChildState(d)),
        [nameof(BotStrafeJumpFireChildState)] = (typeof(BotStrafeJumpFireChildState), static d => new BotStrafeJumpFireChildState(d)),
        [nameof(DumbBotFireChildState)] = (typeof(DumbBotFireChildState), static d => new DumbBotFireChildState(d)),
        [nameof(DumbBotWalkChildState)] = (typeof(DumbBotWalkChildState), static d => new DumbBotWalkChildState(d)),
    };

    /// <summary>
    /// Each factory call returns a new record, which keeps one state's values apart from another's.
    /// </summary>
    private static readonly Dictionary<Type, Func<AIStateData>> s_data = new()
    {
        [typeof(AIStateData)] = static () => new AIStateData(),
        [typeof(AISpawnStateData)] = static () => new AISpawnStateData(),
        [typeof(AITargetRangeStateData)] = static () => new AITargetRangeStateData(),
        [typeof(AIBotFireStateData)] = static () => new AIBotFireStateData(),
        [typeof(AIStrafeJumpFireStateData)] = static () => new AIStrafeJumpFireStateData(),
        [typeof(AIBotFollowLeaderStateData)] = static () => new AIBotFollowLeaderStateData(),
        [typeof(BotGoToAreaChildStateData)] = static () => new BotGoToAreaChildStateData(),
    };

    /// <summary>The state class names in registry order.</summary>
    public static IEnumerable<string> StateNames => s_states.Keys;

    public static (Type? stateClass, Type? dataClass) GetDataType(string stateTypeName)
    {
        // The null check comes first because a dictionary lookup throws on a null key.
        if (stateTypeName == null || !s_states.TryGetValue(stateTypeName, out var entry))
        {
            return (null, null);
        }
        // The attribute is not inherited, so a state class without its own falls back to
        // AIStateData, even if its base class names another data class. That record has one float
        // field, m_timeLimit, so exporting two floats for such a state makes ReplaceStateData
        // throw.
        AIStateAttribute? attribute = entry.stateType.GetCustomAttribute<AIStateAttribute>();
        return (entry.stateType, attribute?.DataType ?? typeof(AIStateData));
    }

    /// <summary>
    /// The lookup needs the exact class; a derived data class without its own entry throws.
    /// </summary>
    public static AIStateData CreateData(Type dataClass) =>
        s_data.TryGetValue(dataClass, out Func<AIStateData>? create)
            ? create()
            : throw new InvalidOperationException("Unknown AI state data class: " + dataClass.Name);

    /// <summary>
    /// CreateInstance has already checked the name through GetDataType, so it reports unknown types
    /// itself before reaching this exception.
    /// </summary>
    public static AIState CreateState(string stateTypeName, AIStateData data) =>
        s_states.TryGetValue(stateTypeName, out var entry)
            ? entry.create(data)
            : throw new InvalidOperationException("Unknown AI state type: " + stateTypeName);
}
