/*
 * Checks which display names are refused, on both ways to set one: PUT /Player/Profile and
 * UpdateUserTitleDisplayNameAsync of the client. One player takes a name, another asks for a
 * second name both ways, and the two answers must agree. Look-alike rows swap in letters of the
 * same shape, such as U+0430 for "a", or differ only in case or a blank character.
 */
using System.Net;
using Newtonsoft.Json;
using tavro;
using Tavro.Platform.Backend;

namespace Tavro.LocalBackend.Tests;

public sealed partial class BackendServiceTests
{
    /// <summary>
    /// The outcome a row expects; the test's switch maps it to an HTTP status for one service and
    /// an error code for the other.
    /// </summary>
    public enum NameAnswer
    {
        Accepted,
        Invalid,
        NotAvailable,
    }

    /// <summary>
    /// A second player asks both services for <paramref name="name"/> after a first one took <paramref name="held"/>:
    /// a blank name is invalid, as an empty one is; a guest's or a bot's name, or one that looks like the name held,
    /// is not available, which the game shows as it shows a taken name.
    /// </summary>
    [Theory]
    [InlineData("Ola Nordmann", "\u3164\u3164\u3164", NameAnswer.Invalid)]
    [InlineData("Ola Nordmann", "\u2800\u2800\u2800", NameAnswer.Invalid)]
    [InlineData("Ola Nordmann", "\u3164 \u2800\u3000\u115f\u1160\uffa0", NameAnswer.Invalid)]
    [InlineData("Ola Nordmann", "\u3164\u3164\u3164Ola Nordmann", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "Player_10", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "Bot_1", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "bot_12", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "Ola Nordm\u0430nn", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "\u039fla N\u03bfrdmann", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "OLA NORDMANN", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "Ola\u2800Nordmann", NameAnswer.NotAvailable)]
    [InlineData("Дмитрий", "ДМИТРИЙ", NameAnswer.NotAvailable)]
    [InlineData("Ola Nordmann", "Ola Nordmanne", NameAnswer.Accepted)]
    [InlineData("Ola Nordmann", "Player_One", NameAnswer.Accepted)]
    [InlineData("Zoe", "Zoë", NameAnswer.Accepted)]
    [InlineData("Ola Nordmann", "Łukasz", NameAnswer.Accepted)]
    [InlineData("Ola Nordmann", "Дмитрий", NameAnswer.Accepted)]
    [InlineData("Ola Nordmann", "김민준", NameAnswer.Accepted)]
    public async Task A_blank_reserved_or_look_alike_name_is_refused_on_both_services(string held, string name, NameAnswer expected)
    {
        await StartAsync();
        AuthenticationService first = Device("holder");
        await SignInAsync(first);
        // The held name has to be accepted, or the look-alike rows would have nothing to collide
        // with.
        Assert.Null((await first.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = held })).Error);
        AuthenticationService second = Device("asker");
        await SignInAsync(second);
        using HttpClient http = await PlayerHttpAsync("asker");

        HttpResponseMessage claimed = await http.PutAsync("/Player/Profile", new StringContent(JsonConvert.SerializeObject(new { DisplayName = name }), System.Text.Encoding.UTF8, "application/json"));
        // The same player asks again after the PUT. In an accepted row the name is already this
        // player's own by now, and that must not count as taken.
        BackendResult<UpdateUserTitleDisplayNameResult> renamed = await second.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = name });

        (HttpStatusCode status, int? code) = expected switch
        {
            NameAnswer.Accepted => (HttpStatusCode.OK, (int?)null),
            NameAnswer.Invalid => (HttpStatusCode.BadRequest, BackendErrorCode.c_invalidParams),
            _ => (HttpStatusCode.Conflict, BackendErrorCode.c_nameNotAvailable),
        };
        Assert.Equal(status, claimed.StatusCode);
        // For an accepted name the expected code is null, which matches only when there is no
        // error at all.
        Assert.Equal(code, renamed.Error?.Code);
        if (expected == NameAnswer.Accepted)
        {
            // The name comes back as typed: "Zoë" keeps its mark and is not folded to the form
            // used for comparing.
            Assert.Equal(name, renamed.Result!.DisplayName);
        }
    }

    [Fact]
    public async Task A_name_with_blank_characters_is_kept_with_spaces_in_their_place()
    {
        await StartAsync();
        AuthenticationService auth = Device("blanks");
        await SignInAsync(auth);

        BackendResult<UpdateUserTitleDisplayNameResult> renamed = await auth.Client.UpdateUserTitleDisplayNameAsync(new UpdateUserTitleDisplayNameRequest { DisplayName = "\u3164Ola\u2800Nord\ufe0fmann\u3164" });

        Assert.Equal("Ola Nordmann", renamed.Result?.DisplayName);
    }
}
