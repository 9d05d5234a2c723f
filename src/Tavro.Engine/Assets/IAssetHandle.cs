namespace Tavro.Engine;

/// <summary>The untyped side of <see cref="AssetHandle{T}"/>, for the store.</summary>
public interface IAssetHandle : IFrameOperation
{
    string Key { get; }

    AssetLoadStatus Status { get; }

    bool IsReleased { get; }

    internal Type AssetType { get; }

    internal int StartFrame { get; }

    internal AssetEntry? Entry { get; set; }

    internal void Succeed(object asset);

    internal void Fail(Exception error);

    internal void MarkReleased();
}
