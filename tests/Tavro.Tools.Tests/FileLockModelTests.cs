/*
 * Tests the file lock records and the saved login of the git tools. Each test case works in its
 * own temporary folder, created by the constructor and deleted with its contents in Dispose, so
 * saved files do not meet. The login tests use Save and Load but also read or write the file
 * directly, to check what is really on disk.
 */
using tavro.Git.Models;
using tavro.Git.Vennick.Editor.Models;

namespace Tavro.Tools.Tests;

public sealed class FileLockModelTests : IDisposable
{
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "tavro-locks-" + Guid.NewGuid().ToString("N"));

    public FileLockModelTests() => Directory.CreateDirectory(m_folder);

    public void Dispose() => Directory.Delete(m_folder, recursive: true);

    [Fact]
    public void Users_are_equal_ignoring_case_and_hash_alike()
    {
        var a = new UserInfo { Email = "Ann", MachineName = "PC1", RepoName = "repo" };
        var b = new UserInfo { Email = "ANN", MachineName = "pc1", RepoName = "REPO" };
        Assert.True(a == b);
        // Equal users must hash alike, or sets and dictionaries would treat them as different
        // keys.
        Assert.Equal(a.GetHashCode(), b.GetHashCode());
        Assert.False(a == null);
        // The cast selects the operator of UserInfo, which has to cope with null on both sides.
        Assert.True((UserInfo?)null == null);
        Assert.NotEqual(a, new UserInfo { Email = "Ann", MachineName = "PC2", RepoName = "repo" });
    }

    [Fact]
    public void New_requests_and_responses_hold_empty_lists()
    {
        Assert.Empty(new AcquireLockRequest().Files);
        Assert.Empty(new AcquireLockResponse().Conflicts);
        Assert.Empty(new ReleaseLockResponse().LocksNotFound);
    }

    [Fact]
    public void The_login_round_trips_without_the_access_key_in_plain_text()
    {
        VennickUserLoginData.Save(m_folder, new VennickUserLoginData { Email = "ann@example.org", AccessKey = "s3cret-key-42" });
        string json = File.ReadAllText(Path.Combine(m_folder, VennickUserLoginData.Filename));
        // Looks at the raw file, because a round trip alone would also succeed with the key stored
        // as plain text.
        Assert.DoesNotContain("s3cret-key-42", json, StringComparison.Ordinal);
        VennickUserLoginData loaded = VennickUserLoginData.Load(m_folder);
        Assert.Equal("ann@example.org", loaded.Email);
        Assert.Equal("s3cret-key-42", loaded.AccessKey);
        Assert.DoesNotContain("s3cret", loaded.ToString(), StringComparison.Ordinal);
        // File.GetUnixFileMode is not supported on Windows. Elsewhere only the owner may read or
        // write the key file.
        if (!OperatingSystem.IsWindows())
        {
            Assert.Equal(UnixFileMode.UserRead | UnixFileMode.UserWrite, File.GetUnixFileMode(Path.Combine(m_folder, VennickUserLoginData.c_keyFilename)));
        }
    }

    [Fact]
    public void An_older_plain_key_still_loads_and_a_corrupt_file_loads_empty()
    {
        File.WriteAllText(Path.Combine(m_folder, VennickUserLoginData.Filename), "{\"Email\":\"a@b.c\",\"AccessKey\":\"old\"}");
        Assert.Equal("old", VennickUserLoginData.Load(m_folder).AccessKey);
        // Broken JSON gives a record with null members instead of an exception, so callers must
        // check the members.
        File.WriteAllText(Path.Combine(m_folder, VennickUserLoginData.Filename), "{ not json");
        VennickUserLoginData empty = VennickUserLoginData.Load(m_folder);
        Assert.Null(empty.Email);
        Assert.Null(empty.AccessKey);
    }

    [Fact]
    public void Saving_no_record_writes_an_object_without_members()
    {
        VennickUserLoginData.Save(m_folder, null);
        // A null record is stored as an empty object and not as the JSON word null.
        Assert.Equal("{}", File.ReadAllText(Path.Combine(m_folder, VennickUserLoginData.Filename)));
    }
}
