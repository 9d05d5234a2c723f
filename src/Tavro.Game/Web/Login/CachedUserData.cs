/*
 * Keeps the sign-in data in up to three small files per environment below GameProperties.DataPath.
 * FilePath names them, WriteLinesAsync replaces their content and ReadLinesAsync splits it back
 * into lines. The password passes through SimpleEncryption under the Settings current at that
 * moment, so start-up must replace Settings before the first save or read. For the e-mail and the
 * social-network link, the Has methods test only that the file exists; they do not look inside it.
 */
using System.Globalization;
using System.Text;

namespace tavro;

/// <summary>
/// How the player last signed in, per environment: "{env}-uid.dat" (the backend player id), "{env}-aid.dat"
/// (e-mail, then the enciphered password; readable by the user only) and "{env}-fid.dat" (the social-network
/// link marker). UTF-8 with a byte-order mark, each line ended by a line feed.
/// </summary>
public static class CachedUserData
{
    private static readonly UTF8Encoding s_utf8WithMark = new(encoderShouldEmitUTF8Identifier: true);

    public static LoginCacheSettings Settings { get; set; } = new();

    public static string BuildPlayFabIdFilename(Environment env) => FilePath(env, "uid");

    public static string BuildEmailAuthFilename(Environment env) => FilePath(env, "aid");

    public static string BuildFacebookAuthFilename(Environment env) => FilePath(env, "fid");

    public static Task SavePlayFabIdAsync(Environment env, string playfabId) =>
        WriteLinesAsync(BuildPlayFabIdFilename(env), [playfabId], ownerOnly: false);

    /// <summary>The stored id without surrounding white space; null when missing, empty or unreadable.</summary>
    public static async Task<string?> ReadPlayFabIdAsync(Environment env)
    {
        try
        {
            string path = BuildPlayFabIdFilename(env);
            if (!File.Exists(path))
            {
                return null;
            }

            // Only the first line counts, and a line of nothing but white space is treated like a
            // missing file.
            string[] lines = await ReadLinesAsync(path);
            string id = lines.Length > 0 ? lines[0].Trim() : string.Empty;
            return id.Length == 0 ? null : id;
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            return null;
        }
    }

    /// <summary>
    /// A missing file is no error, but other I/O failures reach the caller, unlike in the two
    /// deletes that log them.
    /// </summary>
    public static void DeletePlayFabIdCache(Environment env) => File.Delete(BuildPlayFabIdFilename(env));

    public static Task SaveEmailAndPasswordAssocAsync(Environment env, string email, string password)
    {
        // One local reference keeps passphrase and salt from the same object, even if Settings is
        // replaced in between.
        LoginCacheSettings settings = Settings;
        // The address is stored as plain text on line one and must hold no line break, since the
        // reader takes line two as the cipher text. Encryption runs before the file is opened, so
        // a salt of the wrong length throws and leaves an existing file untouched.
        return WriteLinesAsync(BuildEmailAuthFilename(env), [email, SimpleEncryption.Encrypt(password, settings.Passphrase, settings.Salt)], ownerOnly: true);
    }

    public static async Task<(string? Email, string? Password)> ReadEmailAndPasswordAssocAsync(Environment env)
    {
        string path = BuildEmailAuthFilename(env);
        if (!File.Exists(path))
        {
            return (null, null);
        }

        try
        {
            string[] lines = await ReadLinesAsync(path);
            if (lines.Length < 2)
            {
                // Caught just below, so a short file is logged and answered like one that cannot
                // be deciphered.
                throw new InvalidDataException("The file holds no password line.");
            }

            LoginCacheSettings settings = Settings;
            return (lines[0], SimpleEncryption.Decrypt(lines[1], settings.Passphrase, settings.Salt));
        }
        catch (Exception exception) when (exception is not OperationCanceledException)
        {
            // Bad Base64, a wrong key and I/O errors all end here. The file stays in place, so
            // HasEmailAssoc can be true while this method returns two nulls.
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, "Unexpected error reading email and password file. Error: {0}", exception));
            return (null, null);
        }
    }

    public static bool HasEmailAssoc(Environment env) => File.Exists(BuildEmailAuthFilename(env));

    public static void DeleteEmailAssoc(Environment env) =>
        DeleteLoggingErrors(BuildEmailAuthFilename(env), "Unexpected error removing Email assoc. Error: {0}");

    public static Task SetFacebookAuthAssocAsync(Environment env) =>
        WriteLinesAsync(BuildFacebookAuthFilename(env), [DateTime.UtcNow.ToString(CultureInfo.InvariantCulture)], ownerOnly: false);

    public static bool HasFacebookAuthAssoc(Environment env) => File.Exists(BuildFacebookAuthFilename(env));

    public static void DeleteFacebookAuthAssoc(Environment env) =>
        DeleteLoggingErrors(BuildFacebookAuthFilename(env), "Unknown error when removing Facebook auth: {0}");

    public static void DeleteCachedData(Environment env)
    {
        DeleteEmailAssoc(env);
        DeleteFacebookAuthAssoc(env);
        // Comes last because it can throw; the two deletes before it log their I/O errors and let
        // the sequence go on.
        DeletePlayFabIdCache(env);
    }

    private static void DeleteLoggingErrors(string path, string errorFormat)
    {
        try
        {
            File.Delete(path);
        }
        catch (Exception exception) when (exception is IOException or UnauthorizedAccessException)
        {
            DebugLogger.LogError(string.Format(CultureInfo.InvariantCulture, errorFormat, exception));
        }
    }

    private static string FilePath(Environment env, string kind) =>
        Path.Combine(GameProperties.DataPath, $"{env}-{kind}.dat");

    private static async Task WriteLinesAsync(string path, string[] lines, bool ownerOnly)
    {
        Directory.CreateDirectory(Path.GetDirectoryName(path)!);
        // FileMode.Create empties an existing file, so a shorter text leaves no old lines behind.
        var options = new FileStreamOptions { Mode = FileMode.Create, Access = FileAccess.Write, Options = FileOptions.Asynchronous };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // Applies only when the file is created, so a new file starts out restricted before
            // any text is in it. Setting this property on Windows throws, hence the platform
            // check.
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        // The inner block flushes the writer and closes the stream before the mode is changed
        // below.
        await using (var stream = new FileStream(path, options))
        await using (var writer = new StreamWriter(stream, s_utf8WithMark))
        {
            foreach (string line in lines)
            {
                await writer.WriteAsync(line);
                await writer.WriteAsync('\n');
            }
        }

        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            // A file that existed before keeps its old mode on create: narrow it as well.
            File.SetUnixFileMode(path, UnixFileMode.UserRead | UnixFileMode.UserWrite);
        }
    }

    private static async Task<string[]> ReadLinesAsync(string path)
    {
        string text = await File.ReadAllTextAsync(path, Encoding.UTF8);
        // The two-character break stands first so that it counts as one break, not as two with an
        // empty line between.
        string[] parts = text.Split(["\r\n", "\r", "\n"], StringSplitOptions.None);
        // The closing line feed leaves an empty last part: "a\nb\n" splits into "a", "b" and "",
        // and the last is dropped. An empty file gives no lines.
        return parts.Length > 0 && parts[^1].Length == 0 ? parts[..^1] : parts;
    }
}
