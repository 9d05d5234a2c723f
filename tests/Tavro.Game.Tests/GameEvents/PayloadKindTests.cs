/*
 * Puts the kinds listed in Kinds through theories that take their runtime types from a Family and
 * check both inheritance and behaviour. A behavioural theory knows its types only at run time, so
 * it hands them to Run, which closes a generic helper over them by reflection and invokes it on
 * this instance. The helper builds a small scene or resource, performs the steps and returns what
 * was heard, held or written, and the theory judges that result, mostly by reference identity. The
 * types handed to Run must follow the order of the helper's type parameters.
 */
using System.Reflection;
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.GameEvents;

/// <summary>
/// The picture, sound, clip and end-of-round kinds of the reactive families: one row per kind naming every member
/// the kind has, each member driven once with two values of the kind.
/// </summary>
[Collection(EngineHostCollection.Name)]
public class PayloadKindTests : PayloadRelayTest
{
    /// <summary>The members of one kind's family; a null member is one the kind does not have.</summary>
    public sealed record Family(
        Type Value,
        Type Variable,
        Type Reference,
        Type Event,
        Type Listener,
        Type Response,
        Type Trigger,
        Type Binding,
        Type? ConditionalBinding = null,
        Type? SetTrigger = null,
        Type? NullCompare = null,
        Type? EngineEventTrigger = null);

    /// <summary>
    /// The member types are spelled out because their names do not follow one pattern: AudioClip
    /// binds through AudioVariableBinding, and the rewards kind's event types start with
    /// EndOfRoundRewardsEvent. Values come as factories, so a test creates its own instances while
    /// it runs and not when the table is read. Optional members are positional, so a row that skips
    /// one must name the next, as Sprite does with EngineEventTrigger to leave NullCompare null.
    /// </summary>
    public static TheoryData<string, Family, Func<object>, Func<object>> Kinds => new()
    {
        {
            "AnimationClip",
            new(typeof(AnimationClip), typeof(AnimationClipVariable), typeof(AnimationClipVariableReference), typeof(AnimationClipGameEvent),
                typeof(AnimationClipGameEventListener), typeof(AnimationClipEngineEvent), typeof(AnimationClipGameEventTrigger),
                typeof(AnimationClipVariableBinding), typeof(AnimationClipConditionalVariableBinding)),
            () => new AnimationClip { m_name = "Run" },
            () => new AnimationClip { m_name = "Idle", m_loop = false }
        },
        {
            "AudioClip",
            new(typeof(AudioClip), typeof(AudioClipVariable), typeof(AudioClipVariableReference), typeof(AudioClipGameEvent),
                typeof(AudioClipGameEventListener), typeof(AudioClipEngineEvent), typeof(AudioClipGameEventTrigger),
                typeof(AudioVariableBinding), typeof(AudioClipConditionalVariableBinding)),
            () => AudioClip.Create("shot", 441),
            () => AudioClip.Create("step", 882)
        },
        {
            "Sprite",
            new(typeof(Sprite), typeof(SpriteVariable), typeof(SpriteVariableReference), typeof(SpriteGameEvent),
                typeof(SpriteGameEventListener), typeof(SpriteEngineEvent), typeof(SpriteGameEventTrigger),
                typeof(SpriteVariableBinding), typeof(SpriteConditionalVariableBinding), typeof(SetSpriteVariableTrigger),
                EngineEventTrigger: typeof(SpriteEngineEventTrigger)),
            () => Sprite.Create(Texture.Create(2, 2, "coin")),
            () => Sprite.Create(Texture.Create(4, 4, "star"))
        },
        {
            "Texture",
            new(typeof(Texture), typeof(TextureVariable), typeof(TextureVariableReference), typeof(TextureGameEvent),
                typeof(TextureGameEventListener), typeof(TextureEngineEvent), typeof(TextureGameEventTrigger),
                typeof(TextureVariableBinding), typeof(TextureConditionalVariableBinding), typeof(SetTextureVariableTrigger),
                typeof(TextureVariableNullCompare)),
            () => Texture.Create(2, 2, "avatar"),
            () => Texture.Create(8, 1, "bar")
        },
        {
            "EndOfRoundData",
            new(typeof(EndOfRoundData), typeof(EndOfRoundDataVariable), typeof(EndOfRoundDataVariableReference), typeof(EndOfRoundDataGameEvent),
                typeof(EndOfRoundDataGameEventListener), typeof(EndOfRoundDataEngineEvent), typeof(EndOfRoundDataGameEventTrigger),
                typeof(EndOfRoundDataVariableBinding)),
            () => new EndOfRoundData { m_friendlyTeamKills = 7 },
            () => new EndOfRoundData { m_enemyTeamKills = 3 }
        },
        {
            "EndOfRoundRewardsData",
            new(typeof(EndOfRoundRewardsData), typeof(EndOfRoundRewardsDataVariable), typeof(EndOfRoundRewardsDataVariableReference),
                typeof(EndOfRoundRewardsEventGameEvent), typeof(EndOfRoundRewardsEventGameEventListener), typeof(EndOfRoundRewardsEventEngineEvent),
                typeof(EndOfRoundRewardsEventGameEventTrigger), typeof(EndOfRoundRewardsDataVariableBinding),
                typeof(EndOfRoundRewardsDataConditionalVariableBinding)),
            () => new EndOfRoundRewardsData { Currencies = { ["SC"] = 40 } },
            () => new EndOfRoundRewardsData { m_rewardItemIds = { "box_common" } }
        },
    };

    /// <summary>
    /// Closes each open generic over the kind and its sibling types, then compares the result with
    /// the member's base type. For Sprite, the reference must derive from
    /// VariableReference&lt;Sprite, SpriteVariable&gt;, so a reference tied to another kind's
    /// variable fails. The optional members are not checked here.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void Every_member_of_a_kind_is_its_family_closed_over_that_kind(string kind, Family family, Func<object> first, Func<object> second)
    {
        // Other theories compare by reference, where two nulls would count as equal, so both
        // factories have to produce a real object.
        Assert.NotNull(first());
        Assert.NotNull(second());
        Type value = family.Value;
        (Type Member, Type Expected)[] members =
        [
            (family.Variable, typeof(Variable<>).MakeGenericType(value)),
            (family.Reference, typeof(VariableReference<,>).MakeGenericType(value, family.Variable)),
            (family.Event, typeof(GameEvent<>).MakeGenericType(value)),
            (family.Listener, typeof(GameEventListener<,,>).MakeGenericType(value, family.Event, family.Response)),
            (family.Response, typeof(tavro.EngineEvent<>).MakeGenericType(value)),
            (family.Trigger, typeof(GameEventTrigger<,,,>).MakeGenericType(value, family.Event, family.Variable, family.Reference)),
            (family.Binding, typeof(VariableBinding<,,>).MakeGenericType(value, family.Variable, family.Reference)),
        ];
        // BaseType is the immediate parent only, so putting an intermediate class between a member
        // and its generic base makes this check fail.
        foreach ((Type member, Type expected) in members)
        {
            Assert.True(member.BaseType == expected, $"{kind}: {member.Name} derives from {member.BaseType}, not {expected}");
            Assert.True(member.IsSealed, $"{kind}: {member.Name} is not sealed");
        }

        // Of the required members, the reference and the response are the two whose own
        // declaration is also held to the serializable mark.
        Assert.True(family.Reference.IsDefined(typeof(SerializableAttribute)), kind);
        Assert.True(family.Response.IsDefined(typeof(SerializableAttribute)), kind);
    }

    /// <summary>
    /// The type list follows RelayThroughEvent's parameters, not the order of Family: event,
    /// variable, reference and trigger come before listener and response.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_trigger_sends_a_value_of_the_kind_through_its_event_to_the_listener_response(string kind, Family family, Func<object> first, Func<object> second)
    {
        object sent = first();

        object? heard = Run(nameof(RelayThroughEvent), [family.Value, family.Event, family.Variable, family.Reference, family.Trigger, family.Listener, family.Response], sent);

        // The helper returns the string "nothing" when the response stays silent, so identity with
        // the sent object rules out silence as well as a copy or another value.
        Assert.True(ReferenceEquals(sent, heard), kind);
        Assert.Empty(EngineExceptions);
        Assert.NotNull(second());
    }

    /// <summary>
    /// Only the count of notices is compared exactly; the value read back from the variable just
    /// has to be non-null.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void A_variable_asset_of_the_kind_notifies_its_reference_once_per_change(string kind, Family family, Func<object> first, Func<object> second)
    {
        // Invoke returns the tuple boxed, and the cast unboxes it by position; changing the order
        // or types of the helper's tuple breaks this line at run time, not at compile time.
        var (notices, read) = ((int, object?))Run(nameof(VariableThroughReference), [family.Value, family.Variable, family.Reference], first(), second())!;

        // The helper assigns first, first, second. Two notices mean the repeated value was not
        // announced; announcing each assignment would give three.
        Assert.True(notices == 2, $"{kind}: {notices} notices");
        Assert.NotNull(read);
    }

    /// <summary>
    /// The plain binding has to write exactly twice, first value then second. The conditional
    /// binding runs only for kinds that have one, so the EndOfRoundData row skips that half.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kinds_bindings_write_the_value_into_a_component_property(string kind, Family family, Func<object> first, Func<object> second)
    {
        object one = first();
        object two = second();

        var written = (List<object?>)Run(nameof(Bind), [family.Value, family.Variable, family.Reference, family.Binding], one, two)!;
        Assert.True(written.Count == 2 && ReferenceEquals(written[0], one) && ReferenceEquals(written[1], two), kind);

        if (family.ConditionalBinding is { } conditional)
        {
            var chosen = (List<object?>)Run(nameof(BindConditionally), [family.Value, family.Variable, family.Reference, conditional], one, two)!;
            // Looser than the plain case: the first and last writes are fixed, but extra writes
            // between them are accepted.
            Assert.True(chosen.Count >= 2 && ReferenceEquals(chosen[0], one) && ReferenceEquals(chosen[^1], two), kind);
        }

        Assert.Empty(EngineExceptions);
    }

    /// <summary>
    /// Each optional member is tested only where the row supplies it. Sprite exercises the set
    /// trigger and the engine event trigger, Texture the set trigger and the null compare, while a
    /// row with none of them, such as AnimationClip, checks only that no engine exception was
    /// recorded.
    /// </summary>
    [Theory]
    [MemberData(nameof(Kinds))]
    public void The_kinds_set_triggers_compares_and_engine_event_triggers_pass_its_values_on(string kind, Family family, Func<object> first, Func<object> second)
    {
        object one = first();
        if (family.SetTrigger is { } set)
        {
            object two = second();
            var held = (List<object?>)Run(nameof(SetThroughTrigger), [family.Value, family.Variable, family.Reference, set], one, two)!;
            Assert.True(held.Count == 2 && ReferenceEquals(held[0], one) && ReferenceEquals(held[1], two), kind);
        }

        if (family.NullCompare is { } compare)
        {
            var fired = (List<bool>)Run(nameof(CompareWithNull), [family.Value, family.Variable, family.Reference, compare], one)!;
            // One entry per notification: true on activation with no value held, false once the
            // value is set, true again when it goes back to null.
            Assert.Equal([true, false, true], fired);
        }

        if (family.EngineEventTrigger is { } engineTrigger)
        {
            Assert.True(ReferenceEquals(one, Run(nameof(FireEngineEventTrigger), [family.Value, family.Response, engineTrigger], one)), kind);
        }

        Assert.Empty(EngineExceptions);
    }

    /// <summary>
    /// GetMethod finds the private helpers because the runtime type is this class, and the
    /// inherited one because it is protected. In a derived test class, the private helpers would
    /// not be found and the null-forgiving operator would lead to a null reference.
    /// MakeGenericMethod throws if a type breaks the helper's constraints, and a failure inside the
    /// helper surfaces wrapped in a TargetInvocationException.
    /// </summary>
    private object? Run(string helper, Type[] types, params object?[] values) =>
        GetType().GetMethod(helper, BindingFlags.NonPublic | BindingFlags.Instance)!.MakeGenericMethod(types).Invoke(this, values);

    /// <summary>
    /// Writes a resource whose $type names the variable class, then reaches it through a reference
    /// by path. The listener is registered before the first assignment, so that change is counted
    /// too. Returning the value from reference.Variable reads the asset's variable instead of the
    /// reference.
    /// </summary>
    private (int Notices, object? Read) VariableThroughReference<T, TVariable, TReference>(T first, T second)
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
    {
        WriteResource("Vars/Kind", $$"""{"$type": "{{typeof(TVariable).FullName}}"}""");
        var reference = new TReference { m_variableDataAssetReference = new DataAssetReference("Vars/Kind") };
        int notices = 0;
        reference.RegisterListener(_ => notices++);

        reference.Value = first;
        reference.Value = first;
        reference.Value = second;
        return (notices, reference.Variable!.Value);
    }

    /// <summary>
    /// The binding is configured while its owner is inactive, so activation already finds the
    /// target and a constant reference holding the first value. That activation accounts for the
    /// first write, and the later assignment to the reference for the second.
    /// </summary>
    private List<object?> Bind<T, TVariable, TReference, TBinding>(T first, T second)
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TBinding : VariableBinding<T, TVariable, TReference>
    {
        var target = AddInactive<PayloadTarget>(out SceneObject owner, "Target");
        var binding = owner.AddComponent<TBinding>();
        // The property is found by the type's short name: for Sprite the path ends in
        // PayloadTarget.Sprite. A new kind therefore needs a property of exactly that name on
        // PayloadTarget.
        binding.m_targetComponentAndPropertyName = typeof(PayloadTarget).FullName + "." + typeof(T).Name;
        binding.m_variableReference = new TReference { m_referenceType = VariableReference.ReferenceType.Constant, m_constantValue = first };
        owner.SetActive(true);
        binding.m_variableReference.Value = second;
        return target.Written;
    }

    /// <summary>
    /// Both branches hold their values from the start and only the condition changes. It begins
    /// true, which selects the first value on activation, and flipping it to false selects the
    /// second.
    /// </summary>
    private List<object?> BindConditionally<T, TVariable, TReference, TBinding>(T first, T second)
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TBinding : ConditionalVariableBinding<T, TVariable, TReference>
    {
        var target = AddInactive<PayloadTarget>(out SceneObject owner, "Target");
        var binding = owner.AddComponent<TBinding>();
        binding.m_targetComponentAndPropertyName = typeof(PayloadTarget).FullName + "." + typeof(T).Name;
        binding.m_conditionalVariableReference = new BoolVariableReference(true);
        binding.m_onTrueVariableReference = new TReference { m_referenceType = VariableReference.ReferenceType.Constant, m_constantValue = first };
        binding.m_onFalseVariableReference = new TReference { m_referenceType = VariableReference.ReferenceType.Constant, m_constantValue = second };
        owner.SetActive(true);
        binding.m_conditionalVariableReference.Value = false;
        return target.Written;
    }

    /// <summary>
    /// Stores a value through a set trigger twice. The second round changes m_value after
    /// activation, which shows that the trigger can fire again and picks up the current value.
    /// </summary>
    private List<object?> SetThroughTrigger<T, TVariable, TReference, TTrigger>(T first, T second)
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TTrigger : SetVariableTrigger<T, TVariable, TReference>
    {
        WriteResource("Vars/Set", $$"""{"$type": "{{typeof(TVariable).FullName}}"}""");
        var trigger = AddInactive<TTrigger>(out SceneObject owner);
        trigger.m_value.Value = first;
        trigger.m_target = new TReference { m_variableDataAssetReference = new DataAssetReference("Vars/Set") };
        owner.SetActive(true);
        Assert.False(trigger.CanToggle());
        var held = new List<object?>();
        trigger.Trigger();
        // The variable keeps only its latest value, so it is sampled after each Trigger call;
        // sampling once at the end would miss the first store.
        held.Add(trigger.m_target.Variable!.Value);
        trigger.m_value.Value = second;
        trigger.Trigger();
        held.Add(trigger.m_target.Variable.Value);
        return held;
    }

    /// <summary>
    /// The constant is left unset so that the comparison starts from null. Both listeners are
    /// attached before activation because the first result is raised at that point, and they share
    /// one list to preserve the order of the results.
    /// </summary>
    private List<bool> CompareWithNull<T, TVariable, TReference, TCompare>(T value)
        where T : class
        where TVariable : Variable<T>
        where TReference : VariableReference<T, TVariable>, new()
        where TCompare : VariableNullCompare<T, TVariable, TReference>
    {
        var compare = AddInactive<TCompare>(out SceneObject owner);
        compare.m_compare = new TReference { m_referenceType = VariableReference.ReferenceType.Constant };
        var fired = new List<bool>();
        compare.m_events.m_onTrue.AddListener(() => fired.Add(true));
        compare.m_events.m_onFalse.AddListener(() => fired.Add(false));
        owner.SetActive(true);
        compare.m_compare.Value = value;
        compare.m_compare.Value = null!;
        return fired;
    }

    /// <summary>
    /// Returns what the response heard after an explicit Trigger call, or null if it heard nothing.
    /// </summary>
    private object? FireEngineEventTrigger<T, TResponse, TTrigger>(T value)
        where TResponse : tavro.EngineEvent<T>, new()
        where TTrigger : EngineEventTrigger<T, TResponse>
    {
        var trigger = AddInactive<TTrigger>(out SceneObject owner);
        // With this flag left on, enabling the owner could raise the event before the value is
        // set.
        trigger.m_triggerOnEnable = false;
        object? heard = null;
        trigger.m_onTrigger.AddListener(v => heard = v);
        owner.SetActive(true);
        trigger.Value = value;
        // Checks that neither activation nor assigning Value raised the event, so what is heard
        // afterwards comes from the Trigger call.
        Assert.Null(heard);
        trigger.Trigger();
        return heard;
    }
}
