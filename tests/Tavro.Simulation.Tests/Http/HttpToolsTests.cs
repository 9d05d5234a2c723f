/*
 * Pins down how HttpTools turns an HTTP answer into a result object: which statuses count as
 * success, when the body is parsed, and when its text becomes the reason. The async tests script
 * one answer or one failure on a handler, wrap it in a client and make a single call. They then
 * check the result or the exception, and in some cases the request the handler recorded. The
 * outcome depends on the verb as well as the status, so similar tests for POST, PUT and GET are
 * not interchangeable.
 */
using System.Net;
using Newtonsoft.Json;
using tavro.Http;
using Tavro.Simulation.Tests.Support;

namespace Tavro.Simulation.Tests.Http;

public class HttpToolsTests
{
    private sealed class Answer
    {
        /// <summary>
        /// Defaults to empty rather than null, so a null from result?.Name means that there was no
        /// object at all, not that the property was missing.
        /// </summary>
        public string Name { get; set; } = string.Empty;
    }

    private const string c_objectBody = "{\"Name\":\"vale\"}";

    /// <summary>
    /// The slash at the end of the base path matters: "items/1" resolves to /api/items/1, and
    /// without the slash the "api" segment would be replaced. A path with a leading slash, such as
    /// "/x", discards the base path and is requested as /x.
    /// </summary>
    private static HttpClient Client(ScriptedHttpHandler handler) => new(handler) { BaseAddress = new Uri("http://127.0.0.1:1/api/") };

    /// <summary>
    /// Takes both sides of each boundary, 199/200 and 299/300. 426 is included because a JSON post
    /// parses its body like a result, yet it must still not count as a success.
    /// </summary>
    [Theory]
    [InlineData(199, false)]
    [InlineData(200, true)]
    [InlineData(299, true)]
    [InlineData(300, false)]
    [InlineData(426, false)]
    public void Success_is_exactly_the_2xx_range(int status, bool success) =>
        Assert.Equal(success, new HttpResultBase(status, null).IsSuccess);

    [Fact]
    public async Task A_426_to_a_json_post_parses_the_body_as_a_result_and_is_not_a_success()
    {
        using var handler = new ScriptedHttpHandler().Answer((HttpStatusCode)426, c_objectBody);
        using HttpClient client = Client(handler);
        HttpResult<Answer> result = await HttpTools.PostJsonReadJson<object, Answer>(client, "/x", new { A = 1 }, CancellationToken.None);

        Assert.Equal("vale", result.Result?.Name);
        // A 426 body is taken as the result alone; for a 400 the same call fills both the result
        // and the reason.
        Assert.Null(result.Reason);
        Assert.False(result.IsSuccess);
        Assert.Equal("/x", handler.Requests[0].Path);
        Assert.Equal("{\"A\":1}", handler.Requests[0].Body);
    }

    [Fact]
    public async Task A_426_to_a_put_is_a_failure_whose_body_is_the_reason()
    {
        using var handler = new ScriptedHttpHandler().Answer((HttpStatusCode)426, "not json");
        using HttpClient client = Client(handler);
        HttpResult<Answer> result = await HttpTools.PutJsonReadJson<object, Answer>(client, "/x", new { }, CancellationToken.None);

        // With PUT, 426 gets no special treatment: the body goes to the reason and the result
        // stays null.
        Assert.Null(result.Result);
        Assert.Equal("not json", result.Reason);
    }

    [Fact]
    public async Task A_404_with_html_gives_the_text_as_reason_and_no_result()
    {
        using var handler = new ScriptedHttpHandler().Answer(HttpStatusCode.NotFound, "<html>gone</html>", "text/html");
        using HttpClient client = Client(handler);
        HttpResult<Answer> result = await HttpTools.GetJsonReadResult<Answer>(client, "/x", CancellationToken.None);

        // Comparing tuples checks status, result and reason together. The cast gives the null a
        // type, so that both tuples have the same one.
        Assert.Equal((404, (Answer?)null, "<html>gone</html>"), (result.StatusCode, result.Result, result.Reason));
    }

    [Fact]
    public async Task An_error_object_in_the_result_shape_reaches_the_caller_with_its_text()
    {
        using var handler = new ScriptedHttpHandler().Answer(HttpStatusCode.BadRequest, c_objectBody);
        using HttpClient client = Client(handler);
        HttpResult<Answer> result = await HttpTools.PostJsonReadJson<object, Answer>(client, "/x", new { }, CancellationToken.None);

        // The error text is used twice: parsed into the result, and kept word for word as the
        // reason.
        Assert.Equal("vale", result.Result?.Name);
        Assert.Equal(c_objectBody, result.Reason);
    }

    [Fact]
    public async Task A_failing_bodiless_post_never_parses_its_body()
    {
        using var handler = new ScriptedHttpHandler().Answer(HttpStatusCode.InternalServerError, c_objectBody);
        using HttpClient client = Client(handler);
        HttpResult<Answer> result = await HttpTools.PostReadJson<Answer>(client, "/x", CancellationToken.None);

        // The body is valid JSON for Answer, so a parse would have given "vale"; null shows that
        // none took place.
        Assert.Null(result.Result);
        Assert.Equal(c_objectBody, result.Reason);
        Assert.Equal(string.Empty, handler.Requests[0].Body);
    }

    [Fact]
    public async Task A_success_body_that_is_not_json_fails_the_call()
    {
        using var handler = new ScriptedHttpHandler().Answer(HttpStatusCode.OK, "<html/>");
        using HttpClient client = Client(handler);
        // ThrowsAnyAsync also accepts types derived from JsonException, such as the reader's own
        // exception, where ThrowsAsync would insist on the exact type.
        await Assert.ThrowsAnyAsync<JsonException>(() => HttpTools.GetJsonReadResult<Answer>(client, "/x", CancellationToken.None));
    }

    [Fact]
    public async Task A_204_to_a_plain_post_is_a_success_without_reason()
    {
        using var handler = new ScriptedHttpHandler().Answer(HttpStatusCode.NoContent);
        using HttpClient client = Client(handler);
        HttpResultBase result = await HttpTools.PostJson(client, "/x", new { }, CancellationToken.None);

        Assert.True(result.IsSuccess);
        Assert.Null(result.Reason);
    }

    [Fact]
    public async Task A_relative_path_resolves_under_the_base_address_path()
    {
        using var handler = new ScriptedHttpHandler().Answer(HttpStatusCode.OK, c_objectBody);
        using HttpClient client = Client(handler);
        await HttpTools.GetJsonReadResult<Answer>(client, "items/1", CancellationToken.None);
        Assert.Equal("/api/items/1", handler.Requests[0].Path);
    }

    [Fact]
    public async Task A_transport_failure_is_not_caught()
    {
        using var handler = new ScriptedHttpHandler().Fail(new HttpRequestException("no route"));
        using HttpClient client = Client(handler);
        // ThrowsAsync demands exactly this type, so wrapping the exception in another one would
        // fail the test as well.
        await Assert.ThrowsAsync<HttpRequestException>(() => HttpTools.PutJson(client, "/x", new { }, CancellationToken.None));
    }

    [Theory]
    [InlineData("{\"Name\":\"a\"}", "a")]
    [InlineData("{broken", null)]
    [InlineData(null, null)]
    public void Safe_deserialize_gives_null_for_what_does_not_parse(string? json, string? name) =>
        Assert.Equal(name, HttpTools.SafeDeserialize<Answer>(json)?.Name);
}
