using System.Buffers;
using Microsoft.IO;
using Newtonsoft.Json;

namespace Tavro.LocalBackend.Service;

/// <summary>
/// The pooled memory that request and response bodies pass through: streams of 16 KiB blocks (below the
/// large-object heap, kept for the next request) and the JSON readers' and writers' character buffers.
/// </summary>
internal static class BodyBuffers
{
    public const int c_blockBytes = 16 * 1024;

    public static RecyclableMemoryStreamManager Streams { get; } = new(new RecyclableMemoryStreamManager.Options
    {
        BlockSize = c_blockBytes,
        LargeBufferMultiple = 1024 * 1024,
        MaximumBufferSize = 8 * 1024 * 1024,
        // What stays pooled between bursts: enough for a few hundred requests in flight at once.
        MaximumSmallPoolFreeBytes = 16 * 1024 * 1024,
        MaximumLargePoolFreeBytes = 16 * 1024 * 1024,
    });

    /// <summary>Newtonsoft's character buffers from the shared pool.</summary>
    public static IArrayPool<char> Characters { get; } = new CharacterPool();

    private sealed class CharacterPool : IArrayPool<char>
    {
        public char[] Rent(int minimumLength) => ArrayPool<char>.Shared.Rent(minimumLength);

        public void Return(char[]? array)
        {
            if (array is not null)
            {
                ArrayPool<char>.Shared.Return(array);
            }
        }
    }
}
