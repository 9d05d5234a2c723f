using Tavro.Engine;

namespace tavro;

/// <summary>An avatar held in memory with the cache file name of its address.</summary>
internal sealed class CachedAvatar
{
    public CachedAvatar(Texture avatar, string filename)
    {
        Avatar = avatar;
        Filename = filename;
    }

    public Texture Avatar { get; }

    public string Filename { get; }
}
