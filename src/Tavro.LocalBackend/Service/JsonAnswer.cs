using System.Buffers;
using System.Text;
using Microsoft.AspNetCore.WebUtilities;
using Microsoft.IO;
using Newtonsoft.Json;

namespace Tavro.LocalBackend.Service;

/// <summary>
/// A JSON answer serialized straight from its object into pooled blocks, then written to the response with its
/// Content-Length: no string, token tree or array of the whole body on the way.
/// </summary>
public sealed class JsonAnswer : IResult
{
    private static readonly UTF8Encoding s_utf8 = new(encoderShouldEmitUTF8Identifier: false);

    private readonly object? m_value;
    private readonly JsonSerializer m_serializer;

    public JsonAnswer(object? value, JsonSerializer serializer, int statusCode)
    {
        m_value = value;
        m_serializer = serializer ?? throw new ArgumentNullException(nameof(serializer));
        StatusCode = statusCode;
    }

    public int StatusCode { get; }

    public const string c_contentType = "application/json; charset=utf-8";

    public async Task ExecuteAsync(HttpContext httpContext)
    {
        ArgumentNullException.ThrowIfNull(httpContext);
        using RecyclableMemoryStream body = BodyBuffers.Streams.GetStream(nameof(JsonAnswer));
        using (var text = new HttpResponseStreamWriter(body, s_utf8, 1024, ArrayPool<byte>.Shared, ArrayPool<char>.Shared))
        using (var writer = new JsonTextWriter(text) { ArrayPool = BodyBuffers.Characters, CloseOutput = false })
        {
            m_serializer.Serialize(writer, m_value);
        }

        HttpResponse response = httpContext.Response;
        response.StatusCode = StatusCode;
        response.ContentType = c_contentType;
        response.ContentLength = body.Length;
        System.IO.Pipelines.PipeWriter pipe = response.BodyWriter;
        foreach (ReadOnlyMemory<byte> block in body.GetReadOnlySequence())
        {
            pipe.Write(block.Span);
        }

        await pipe.FlushAsync(httpContext.RequestAborted).ConfigureAwait(false);
    }
}
