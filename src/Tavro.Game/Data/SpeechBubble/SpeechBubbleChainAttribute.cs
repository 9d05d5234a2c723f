namespace tavro;

/// <summary>Marks a field that picks a speech-bubble chain, so authoring tools can offer the chains.</summary>
[AttributeUsage(AttributeTargets.Field)]
internal sealed class SpeechBubbleChainAttribute : Attribute
{
}
