/*
 * Receives the writes of the bindings under test: the typed setters append to one shared list in
 * call order, and the getters read its last entry.
 */
using tavro;
using Tavro.Engine;

namespace Tavro.Game.Tests.GameEvents;

/// <summary>A component with one property per payload kind, each named after its type, recording every write.</summary>
public sealed class PayloadTarget : Component
{
    public List<object?> Written { get; } = new();

    public AnimationClip? AnimationClip { get => Last<AnimationClip>(); set => Written.Add(value); }

    public AudioClip? AudioClip { get => Last<AudioClip>(); set => Written.Add(value); }

    public Sprite? Sprite { get => Last<Sprite>(); set => Written.Add(value); }

    public Texture? Texture { get => Last<Texture>(); set => Written.Add(value); }

    public EndOfRoundData? EndOfRoundData { get => Last<EndOfRoundData>(); set => Written.Add(value); }

    public EndOfRoundRewardsData? EndOfRoundRewardsData { get => Last<EndOfRoundRewardsData>(); set => Written.Add(value); }

    /// <summary>
    /// The as cast gives null when the latest write was of another kind, even if an earlier one
    /// matches.
    /// </summary>
    private T? Last<T>() where T : class => Written.Count == 0 ? null : Written[^1] as T;
}
