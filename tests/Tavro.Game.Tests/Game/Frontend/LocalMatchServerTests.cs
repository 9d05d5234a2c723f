/*
 * Checks how LocalMatchServer.QueryAsync reacts to the server list it gets: an empty one may call
 * the static Start hook and lead to more questions, a filled one is returned as it is. Each test
 * installs a counting Start delegate and a fake query, steps the host until the task completes,
 * then compares the list with the counts.
 */
using tavro;
using Tavro.Engine;
using Tavro.Game.Tests.Support;

namespace Tavro.Game.Tests.Game.Frontend;

[Collection(EngineHostCollection.Name)]
public sealed class LocalMatchServerTests : ShippedContentTest
{
    [Theory]
    // A remote service: no server of the machine's own, the empty answer stays.
    [InlineData(false, false, 0, 1, 0)]
    // The machine's server cannot start: asked once, empty.
    [InlineData(true, false, 0, 1, 1)]
    // Started, and the service lists it at the third question.
    [InlineData(true, true, 1, 3, 1)]
    public void An_empty_answer_starts_the_machines_own_server_and_asks_again_until_it_is_listed(bool canStart, bool starts, int found, int queries, int startCalls)
    {
        int calls = 0;
        if (canStart)
        {
            LocalMatchServer.Start = _ =>
            {
                calls++;
                return Task.FromResult(starts);
            };
        }

        int asked = 0;
        IReadOnlyList<string>? servers = null;

        Assert.True(Host.StepUntilComplete(Query()));
        Assert.Equal(found, servers!.Count);
        Assert.Equal(queries, asked);
        Assert.Equal(startCalls, calls);

        // Assigns the captured servers variable, because the stepping call only reports whether
        // the task completed.
        async Task Query() => servers = await LocalMatchServer.QueryAsync<string>(_ =>
        {
            asked++;
            // The counter has already been raised here, so questions one and two get an empty list
            // and the third gets one entry. With starts false it stays empty at any count.
            return Task.FromResult<IReadOnlyList<string>>(starts && asked >= 3 ? ["embedded"] : []);
        }, CancellationToken.None);
    }

    [Fact]
    public void A_listed_server_is_joined_without_starting_the_machines_own()
    {
        int calls = 0;
        LocalMatchServer.Start = _ =>
        {
            calls++;
            return Task.FromResult(true);
        };

        IReadOnlyList<string>? servers = null;

        Assert.True(Host.StepUntilComplete(Query()));
        Assert.Equal(["remote"], servers);
        Assert.Equal(0, calls);

        async Task Query() => servers = await LocalMatchServer.QueryAsync<string>(static _ => Task.FromResult<IReadOnlyList<string>>(["remote"]), CancellationToken.None);
    }
}
