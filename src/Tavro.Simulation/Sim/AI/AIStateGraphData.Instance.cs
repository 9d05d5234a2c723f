/*
 * Turns exported state records into live, wired AI states. CreateInstance gives each record its
 * typed data class, constructs the states, and then resolves child and transition ids to objects.
 * Exported values carry no field names: reflection lists the marked fields sorted by name, and
 * value k belongs to field k, so renaming a field can shift values. ApplyDataOverrides edits the
 * exported float lists, so it has to run before CreateInstance to affect the states that call
 * builds.
 */
using System.Collections.Concurrent;
using System.Globalization;
using System.Reflection;

namespace tavro;

public partial class AIStateGraphData
{
    /// <summary>
    /// The cached arrays are handed out without copying, so callers must not reorder or change
    /// them.
    /// </summary>
    private static readonly ConcurrentDictionary<(Type owner, Type value), FieldInfo[]> s_memberFields = new();
    private static readonly ConcurrentDictionary<Type, FieldInfo[]> s_transitionFields = new();
    /// <summary>
    /// This order decides which field an exported value lands in. For AIBotFireStateData the float
    /// fields sort as m_aimSpread, m_targetRange, m_timeLimit, so the list 0.2, 15, 5 gives spread
    /// 0.2, range 15 and a limit of 5 seconds.
    /// </summary>
    private static readonly StringComparer s_fieldOrder = StringComparer.Create(CultureInfo.InvariantCulture, false);

    /// <summary>
    /// Types every record by its state class, then builds the live states in graph order, wires children and
    /// transitions by id. Fails on an unknown state type, an unknown child or transition id, or more values or
    /// transitions than the class has fields or slots.
    /// </summary>
    public List<AIState> CreateInstance()
    {
        // Records are replaced in place, so an exception part-way leaves the earlier ones already
        // typed. Running again still works, because a typed record keeps its type name and value
        // lists.
        for (int i = 0; i < m_states.Count; i++)
        {
            AIStateData d = m_states[i] ?? throw new InvalidDataException("AI state record " + i.ToString(CultureInfo.InvariantCulture) + " is empty");
            (Type? stateClass, Type? dataClass) = AIStateData.GetDataType(d.m_type);
            if (stateClass == null || dataClass == null)
            {
                throw new InvalidDataException("Unknown AI state type '" + d.m_type + "' of state " + d.m_id);
            }
            AIStateData n = AIStateRegistry.CreateData(dataClass);
            // CopyFrom leaves out the node fields, m_timeLimit included; they are filled only from
            // the value lists below. A value written straight into a typed field of the old record
            // is therefore not carried over.
            n.CopyFrom(d);
            ReplaceStateData(n, (stateClass, dataClass), d.m_floatProperties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_intProperties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_charProperties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_stringProperties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_vector2Properties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_vector3Properties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_vector4Properties);
            ReplaceStateData(n, (stateClass, dataClass), d.m_boolProperties);
            // The graph now holds the same record object as the state built from it below. A later
            // call creates fresh records, so states from separate calls do not share typed fields,
            // though they do share the value lists.
            m_states[i] = n;
        }

        var result = new List<AIState>(m_states.Count);
        var byId = new Dictionary<string, AIState>(StringComparer.Ordinal);
        foreach (AIStateData n in m_states)
        {
            AIState state = AIStateRegistry.CreateState(n.m_type, n);
            state.m_data = n;
            result.Add(state);
            // A repeated id does not throw: the later state takes over the lookup, while the
            // earlier one stays in the result.
            byId[n.m_id] = state;
        }

        // Wiring waits until all states exist, so a record may name a state that comes later in
        // the graph, and transitions may form cycles.
        foreach (AIState s in result)
        {
            AIStateData n = s.m_data;
            var children = new List<AIState>(n.m_children.Count);
            foreach (string childId in n.m_children)
            {
                AIState child = Lookup(byId, childId, n.m_id, "child");
                // AIStateMachine.Transition reads the parent to pick the level: a state with a
                // parent becomes that parent's active child, one without becomes the main state.
                child.m_parentState = s;
                children.Add(child);
            }
            s.m_childStates = children;

            FieldInfo[] slots = GetTransitionFields(s.GetType());
            if (n.m_transitions.Count > slots.Length)
            {
                throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "State {0} has {1} transitions but {2} takes {3}",
                    n.m_id, n.m_transitions.Count, n.m_type, slots.Length));
            }
            for (int k = 0; k < n.m_transitions.Count; k++)
            {
                // An empty id keeps its position but leaves the slot unset: with "" and "Spawn0",
                // slot 0 stays null and slot 1 receives Spawn0. Slots past the end of the list
                // stay unset too.
                if (n.m_transitions[k].Length != 0)
                {
                    slots[k].SetValue(s, Lookup(byId, n.m_transitions[k], n.m_id, slots[k].Name));
                }
            }
        }
        return result;
    }

    /// <summary>Overwrites exported float node values whose key (state id, "$", field name) an override names; the last match wins.</summary>
    public void ApplyDataOverrides(AINodeGraphPropertyOverride[]? overrides)
    {
        if (overrides == null || overrides.Length == 0)
        {
            return;
        }
        foreach (AIStateData d in m_states)
        {
            (_, Type? dataClass) = AIStateData.GetDataType(d.m_type);
            // An unknown type is skipped here; CreateInstance is where it raises an error.
            if (dataClass == null)
            {
                continue;
            }
            FieldInfo[] fields = GetMemberFields<float>(dataClass);
            // Only values present in the list can be overridden, since the list is not extended.
            // For a spawn state with id Spawn0, position 0 has the key "Spawn0$m_heroIndex".
            for (int k = 0; k < d.m_floatProperties.Count && k < fields.Length; k++)
            {
                string key = d.m_id + "$" + fields[k].Name;
                foreach (AINodeGraphPropertyOverride o in overrides)
                {
                    if (o != null && string.Equals(o.m_id, key, StringComparison.Ordinal))
                    {
                        d.m_floatProperties[k] = o.m_value;
                    }
                }
            }
        }
    }

    /// <summary>The transition slots of a state class: public instance <see cref="AIState"/> fields marked as transitions, by name.</summary>
    public static FieldInfo[] GetTransitionFields(Type stateClass)
    {
        ArgumentNullException.ThrowIfNull(stateClass);
        return s_transitionFields.GetOrAdd(stateClass, static type => Sorted(type, typeof(AIState), typeof(NodeTransitionAttribute)));
    }

    /// <summary>The node fields of exactly type <typeparamref name="T"/> of a data class, inherited ones included, by name.</summary>
    public static FieldInfo[] GetMemberFields<T>(Type dataClass)
    {
        ArgumentNullException.ThrowIfNull(dataClass);
        return s_memberFields.GetOrAdd((dataClass, typeof(T)), static key => Sorted(key.owner, key.value, typeof(NodeFieldAttribute)));
    }

    /// <summary>Stores value k of <paramref name="values"/> into node field k of type <typeparamref name="T"/>.</summary>
    public static void ReplaceStateData<T>(AIStateData newData, (Type stateClass, Type dataClass) types, List<T> values)
    {
        ArgumentNullException.ThrowIfNull(newData);
        ArgumentNullException.ThrowIfNull(values);
        FieldInfo[] fields = GetMemberFields<T>(types.dataClass);
        if (values.Count > fields.Length)
        {
            throw new InvalidDataException(string.Format(CultureInfo.InvariantCulture, "State {0} has {1} {2} values but {3} takes {4}",
                newData.m_id, values.Count, typeof(T).Name, types.dataClass.Name, fields.Length));
        }
        // A list shorter than the fields is accepted; the remaining fields keep the defaults of
        // the new record.
        for (int k = 0; k < values.Count; k++)
        {
            fields[k].SetValue(newData, values[k]);
        }
    }

    private static FieldInfo[] Sorted(Type owner, Type fieldType, Type marker)
    {
        var fields = new List<FieldInfo>();
        // GetFields includes inherited public fields but promises no order, hence the sort below.
        foreach (FieldInfo field in owner.GetFields(BindingFlags.Public | BindingFlags.Instance))
        {
            if (field.FieldType == fieldType && field.IsDefined(marker, true))
            {
                fields.Add(field);
            }
        }
        fields.Sort(static (a, b) => s_fieldOrder.Compare(a.Name, b.Name));
        return fields.ToArray();
    }

    /// <summary>
    /// Ids match exactly, including case; a miss reports the naming state and the child or
    /// transition slot involved.
    /// </summary>
    private static AIState Lookup(Dictionary<string, AIState> byId, string id, string owner, string what) =>
        byId.TryGetValue(id, out AIState? state)
            ? state
            : throw new InvalidDataException("State " + owner + " names unknown " + what + " state '" + id + "'");

}
