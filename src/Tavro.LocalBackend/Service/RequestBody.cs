using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.Http.Features;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.IO;
using Newtonsoft.Json;

namespace Tavro.LocalBackend.Service;

/// <summary>
/// Reading a request's body: at most <see cref="c_maxBytes"/>, read up to its declared length into pooled blocks,
/// then parsed as JSON from there (no copy of the whole body as one array or string).
/// </summary>
public static class RequestBody
{
    /// <summary>The largest request body a route reads (the entity file uploads have their own cap).</summary>
    public const int c_maxBytes = 256 * 1024;

    // Bytes that are not UTF-8 refuse the body: read with replacement characters, what was stored would differ from
    // what was sent.
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false, throwOnInvalidBytes: true);

    /// <summary>
    /// The body in a pooled stream positioned at its start (the caller disposes it), or null when it is larger than
    /// <paramref name="maxBytes"/>: by its Content-Length, before anything is read, or as it arrives.
    /// </summary>
    public static async Task<RecyclableMemoryStream?> ReadAsync(HttpRequest request, CancellationToken cancellationToken, int maxBytes = c_maxBytes)
    {
        ArgumentNullException.ThrowIfNull(request);
        long? declared = request.ContentLength;
        if (declared > maxBytes)
        {
            return null;
        }

        RecyclableMemoryStream body = BodyBuffers.Streams.GetStream(nameof(RequestBody), declared ?? 0);
        try
        {
            while (true)
            {
                // One byte past the cap is enough to know a body is too large; one block at a time stays in the pool.
                int room = (int)Math.Min(Math.Min(maxBytes + 1 - body.Length, BodyBuffers.c_blockBytes), declared is { } length ? Math.Max(1, length + 1 - body.Length) : long.MaxValue);
                Memory<byte> block = body.GetMemory(room);
                int read = await request.Body.ReadAsync(block[..Math.Min(room, block.Length)], cancellationToken).ConfigureAwait(false);
                if (read == 0)
                {
                    break;
                }

                body.Advance(read);
                if (body.Length > maxBytes)
                {
                    await body.DisposeAsync().ConfigureAwait(false);
                    return null;
                }
            }
        }
        catch (BadHttpRequestException exception) when (exception.StatusCode == StatusCodes.Status413PayloadTooLarge)
        {
            await body.DisposeAsync().ConfigureAwait(false);
            return null;
        }
        catch
        {
            await body.DisposeAsync().ConfigureAwait(false);
            throw;
        }

        body.Position = 0;
        return body;
    }

    /// <summary>
    /// The UTF-8 JSON of <paramref name="body"/> as <typeparamref name="T"/> under <paramref name="serializer"/>;
    /// null for the JSON literal null. Text after the value is an error, as it is for a whole string; so are bytes that
    /// are not UTF-8 and a string or name whose escapes leave a lone surrogate (not UTF-16, and not storable as it was
    /// sent): each is a <see cref="JsonReaderException"/>.
    /// </summary>
    public static T? Deserialize<T>(Stream body, JsonSerializer serializer)
    {
        ArgumentNullException.ThrowIfNull(serializer);
        using var text = new HttpRequestStreamReader(body, s_utf8, 1024, ArrayPool<byte>.Shared, ArrayPool<char>.Shared);
        using var checking = new EscapeCheckingReader(text);
        using var reader = new JsonTextReader(checking) { ArrayPool = BodyBuffers.Characters, CloseInput = false };
        try
        {
            return serializer.Deserialize<T>(reader);
        }
        catch (DecoderFallbackException exception)
        {
            throw new JsonReaderException($"The body is not UTF-8 (byte {exception.Index} of a block is not).", exception);
        }
    }

    /// <summary>
    /// The JSON text as it is read (the inner reader stays its owner's to dispose), checked for \u escapes that leave a lone surrogate: the JSON reader would put a
    /// replacement character in their place. Text decoded from UTF-8 never holds one, so the escapes are all there is
    /// to check.
    /// </summary>
    private sealed class EscapeCheckingReader(TextReader inner) : TextReader
    {
        private bool m_inString;
        private bool m_escaped;
        private int m_hexLeft = -1;
        private int m_unit;
        private bool m_highPending;
        private long m_position;

        public override int Peek() => inner.Peek();

        public override int Read()
        {
            int c = inner.Read();
            if (c >= 0)
            {
                Scan((char)c);
            }

            return c;
        }

        public override int Read(char[] buffer, int index, int count) => Read(buffer.AsSpan(index, count));

        public override int Read(Span<char> buffer)
        {
            int read = inner.Read(buffer);
            foreach (char c in buffer[..read])
            {
                Scan(c);
            }

            return read;
        }

        private void Scan(char c)
        {
            m_position++;
            if (!m_inString)
            {
                m_inString = c == '"';
                return;
            }

            if (m_hexLeft > 0)
            {
                m_unit = (m_unit << 4) | HexValue(c);
                if (--m_hexLeft == 0)
                {
                    m_hexLeft = -1;
                    Unit((char)m_unit);
                }

                return;
            }

            if (m_escaped)
            {
                m_escaped = false;
                if (c == 'u')
                {
                    m_hexLeft = 4;
                    m_unit = 0;
                    return;
                }

                Other();
                return;
            }

            if (c == '\\')
            {
                // A pending high half may have its low half in this escape.
                m_escaped = true;
                return;
            }

            Other();
            m_inString = c != '"';
        }

        private void Unit(char unit)
        {
            if (m_highPending)
            {
                m_highPending = false;
                if (!char.IsLowSurrogate(unit))
                {
                    Refuse();
                }

                return;
            }

            if (char.IsLowSurrogate(unit))
            {
                Refuse();
            }

            m_highPending = char.IsHighSurrogate(unit);
        }

        // A character that is not the low half of a pending high half.
        private void Other()
        {
            if (m_highPending)
            {
                Refuse();
            }
        }

        private static int HexValue(char c) => c switch
        {
            >= '0' and <= '9' => c - '0',
            >= 'a' and <= 'f' => c - 'a' + 10,
            >= 'A' and <= 'F' => c - 'A' + 10,
            // The JSON reader refuses the escape itself.
            _ => 0,
        };

        private void Refuse() =>
            throw new JsonReaderException(string.Create(System.Globalization.CultureInfo.InvariantCulture,
                $"The text is not UTF-16: a \\u escape near character {m_position} leaves a lone surrogate."));
    }

    /// <summary>A serializer of <paramref name="settings"/> that reads as JsonConvert.DeserializeObject does.</summary>
    public static JsonSerializer Reader(JsonSerializerSettings settings)
    {
        JsonSerializer serializer = JsonSerializer.Create(settings);
        serializer.CheckAdditionalContent = true;
        return serializer;
    }

    /// <summary>
    /// Lowers the server's body limit to <see cref="c_maxBytes"/> for every route but <paramref name="exemptPrefix"/>
    /// (the entity file uploads, which keep their own cap). A body the limit or a route refused is answered with its
    /// status instead of an unhandled exception, and every refusal of a body over a cap (413) is one log line.
    /// </summary>
    public static void UseLimit(WebApplication app, string exemptPrefix)
    {
        ArgumentNullException.ThrowIfNull(app);
        ILogger log = app.Services.GetRequiredService<ILoggerFactory>().CreateLogger(typeof(RequestBody));
        app.Use(async (context, next) =>
        {
            if (!context.Request.Path.StartsWithSegments(exemptPrefix, StringComparison.Ordinal)
                && context.Features.Get<IHttpMaxRequestBodySizeFeature>() is { IsReadOnly: false } limit)
            {
                limit.MaxRequestBodySize = c_maxBytes;
            }

            // Said as the answer starts, so the line is written before the client has the answer.
            string? reason = null;
            context.Response.OnStarting(() =>
            {
                if (reason is not null || context.Response.StatusCode == StatusCodes.Status413PayloadTooLarge)
                {
                    log.LogWarning("Refused {Method} {Path} with {Status}: {Reason}", context.Request.Method, context.Request.Path.Value, context.Response.StatusCode,
                        reason ?? $"the body ({context.Request.ContentLength?.ToString(System.Globalization.CultureInfo.InvariantCulture) ?? "unknown"} bytes) is over the route's cap");
                }

                return Task.CompletedTask;
            });
            try
            {
                await next(context).ConfigureAwait(false);
            }
            catch (BadHttpRequestException exception) when (!context.Response.HasStarted)
            {
                context.Response.Clear();
                context.Response.StatusCode = exception.StatusCode;
                reason = exception.Message;
            }
        });
    }
}
