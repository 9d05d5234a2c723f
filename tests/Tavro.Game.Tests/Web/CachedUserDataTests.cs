/*
 * Tests the login data kept on disk for each environment, and the text cipher that protects the
 * stored password. The constructor points the static data path at a private temporary folder and
 * listens to the error log; Dispose undoes both. Tests write through the save methods or put raw
 * content straight into the files, then compare what is read back and which errors were logged.
 */
using System.Text;
using tavro;
using Tavro.Game.Tests.Support;
using Environment = tavro.Environment;

namespace Tavro.Game.Tests.Web;

[Collection(ServerApiCollection.c_name)]
public sealed class CachedUserDataTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-login-" + Guid.NewGuid().ToString("N"));
    /// <summary>
    /// The path is static and shared with other code, so the old value is saved here for Dispose to
    /// restore.
    /// </summary>
    private readonly string m_previousDataPath = GameProperties.DataPath;
    private readonly List<string> m_errors = [];

    public CachedUserDataTests()
    {
        Directory.CreateDirectory(m_folder);
        GameProperties.DataPath = m_folder;
        DebugLogger.OnLogError += OnError;
    }

    public void Dispose()
    {
        // The event is static; a handler left attached would keep this instance alive and go on
        // collecting lines from later tests.
        DebugLogger.OnLogError -= OnError;
        GameProperties.DataPath = m_previousDataPath;
        Directory.Delete(m_folder, recursive: true);
    }

    [Fact]
    public async Task The_player_id_is_written_with_a_byte_order_mark_and_read_back_trimmed()
    {
        await CachedUserData.SavePlayFabIdAsync(Environment.Dev, "ABC123");
        byte[] bytes = await File.ReadAllBytesAsync(Path.Combine(m_folder, "Dev-uid.dat"));
        // Three mark bytes, six letters and a line feed make 10 bytes, so the newline is part of
        // the file format.
        Assert.Equal([0xEF, 0xBB, 0xBF, .. "ABC123\n"u8.ToArray()], bytes);

        await File.WriteAllTextAsync(CachedUserData.BuildPlayFabIdFilename(Environment.QA), "  XYZ \r\n");
        Assert.Equal("XYZ", await CachedUserData.ReadPlayFabIdAsync(Environment.QA));
        Assert.Null(await CachedUserData.ReadPlayFabIdAsync(Environment.Prod));

        // An empty file must read as null, just like the missing one above, and not as an empty
        // id.
        await File.WriteAllTextAsync(CachedUserData.BuildPlayFabIdFilename(Environment.Prod), string.Empty);
        Assert.Null(await CachedUserData.ReadPlayFabIdAsync(Environment.Prod));
    }

    [Fact]
    public async Task An_email_login_round_trips_per_environment_and_is_readable_by_its_owner_only()
    {
        await CachedUserData.SaveEmailAndPasswordAssocAsync(Environment.Dev, "a@b.se", "sekret ÅÄÖ");

        Assert.Equal(("a@b.se", "sekret ÅÄÖ"), await CachedUserData.ReadEmailAndPasswordAssocAsync(Environment.Dev));
        Assert.False(CachedUserData.HasEmailAssoc(Environment.QA));
        string[] lines = File.ReadAllText(CachedUserData.BuildEmailAuthFilename(Environment.Dev), Encoding.UTF8).Split('\n');
        Assert.DoesNotContain("sekret", lines[1], StringComparison.Ordinal);
        // Unix file modes are not supported on Windows, where the call would throw.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(CachedUserData.BuildEmailAuthFilename(Environment.Dev)));
        }
    }

    /// <summary>
    /// The cases fail at different steps: no password text at all, text that is not base64, and
    /// valid base64 for 16 bytes that gets past decoding but is no usable password.
    /// </summary>
    [Theory]
    [InlineData("a@b.se\n")]
    [InlineData("a@b.se\nnot base64!\n")]
    [InlineData("a@b.se\nAAAAAAAAAAAAAAAAAAAAAA==\n")]
    public async Task A_damaged_email_login_reads_as_nothing_with_one_error(string content)
    {
        await File.WriteAllTextAsync(CachedUserData.BuildEmailAuthFilename(Environment.Prod), content);

        Assert.Equal((null, null), await CachedUserData.ReadEmailAndPasswordAssocAsync(Environment.Prod));
        Assert.Single(Errors(), e => e.Contains("Unexpected error reading email and password file. Error: ", StringComparison.Ordinal));
    }

    [Fact]
    public async Task Missing_files_read_and_delete_quietly()
    {
        Assert.Equal((null, null), await CachedUserData.ReadEmailAndPasswordAssocAsync(Environment.QA));
        CachedUserData.DeleteCachedData(Environment.QA);
        // A missing file is a normal state, so neither the read nor the delete may log an error.
        Assert.Empty(Errors());
    }

    [Fact]
    public async Task The_social_link_marker_is_only_a_presence()
    {
        await CachedUserData.SetFacebookAuthAssocAsync(Environment.Dev);
        Assert.True(CachedUserData.HasFacebookAuthAssoc(Environment.Dev));
        string text = File.ReadAllText(CachedUserData.BuildFacebookAuthFilename(Environment.Dev));
        // The file holds only a time stamp, yet its presence alone answers the question.
        Assert.Matches(@"^\d{2}/\d{2}/\d{4} \d{2}:\d{2}:\d{2}\n$", text);
        CachedUserData.DeleteFacebookAuthAssoc(Environment.Dev);
        Assert.False(CachedUserData.HasFacebookAuthAssoc(Environment.Dev));
    }

    [Fact]
    public void The_cipher_pads_the_empty_text_to_one_block_and_reads_spaces_as_plus()
    {
        string empty = SimpleEncryption.Encrypt(string.Empty, "Tavro");
        // One 16-byte block takes 24 base64 characters, so even an empty text yields a full block
        // of padding.
        Assert.Equal(24, empty.Length);
        Assert.Equal(string.Empty, SimpleEncryption.Decrypt(empty, "Tavro"));

        // Not every cipher text contains a plus sign, so up to 40 inputs are tried and the first
        // that has one is used.
        string cipher = Enumerable.Range(0, 40).Select(i => SimpleEncryption.Encrypt("p" + i, "Tavro")).First(c => c.Contains('+', StringComparison.Ordinal));
        string plain = SimpleEncryption.Decrypt(cipher, "Tavro");
        // Form decoding turns a plus into a space; base64 has no spaces, so turning them back
        // loses nothing.
        Assert.Equal(plain, SimpleEncryption.Decrypt(cipher.Replace('+', ' '), "Tavro"));
        Assert.ThrowsAny<System.Security.Cryptography.CryptographicException>(() => SimpleEncryption.Decrypt(cipher, "Other"));
    }

    private List<string> Errors()
    {
        lock (m_errors)
        {
            return [.. m_errors];
        }
    }

    private void OnError(string line)
    {
        // The log event is shared, so lines on other subjects are left out; otherwise they would
        // upset the checks for one error or none.
        if (line.Contains("email", StringComparison.OrdinalIgnoreCase) || line.Contains("Facebook", StringComparison.Ordinal))
        {
            lock (m_errors)
            {
                m_errors.Add(line);
            }
        }
    }
}
