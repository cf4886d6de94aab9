using System.Security.Cryptography;
using System.Text;
using System.Text.Json;
using Nexa;

namespace Bexu.Device;

/// <summary>The guest's secret and the stored login, in files that only their owner can read. For any thread.</summary>
internal sealed class AccountStore
{
    private static readonly JsonSerializerOptions Format = new()
    {
        IgnoreReadOnlyProperties = true,
        RespectNullableAnnotations = true,
        RespectRequiredConstructorParameters = true,
    };

    private const UnixFileMode OwnerOnly = UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute;
    private const UnixFileMode OwnerReadWrite = UnixFileMode.UserRead | UnixFileMode.UserWrite;

    /// <summary>Both files are far shorter; a longer one is no file of the game's and is not read.</summary>
    private const int LongestFile = 64 << 10;

    private readonly Lock _lock = new();
    private readonly string _folder = Path.Combine(App.DataPath, "account");
    private readonly string _secretPath = Path.Combine(App.DataPath, "account", "guest.secret");
    private readonly string _loginPath = Path.Combine(App.DataPath, "account", "login.json");
    private int _logouts;

    /// <summary>A made-up account counts only while the publisher is simulated, and a broken file not at all.</summary>
    public Login? Current
    {
        get
        {
            Login? login = Read();
            return login?.Platform == ePlatform.ePlatform_Guest || Settings.Current.SimulatePublisher ? login : null;
        }
    }

    /// <summary>Take it when a login is asked for, and hand it to <see cref="Save"/>.</summary>
    public int Logouts => Volatile.Read(ref _logouts);

    /// <summary>Made at the first guest login. It outlasts a logout, so the guest's account does too.</summary>
    public string GuestSecret()
    {
        KeepFolderPrivate();
        if (!Disk.IsFile(_secretPath))
        {
            AtomicFile.Write(_secretPath, Encoding.ASCII.GetBytes(RandomNumberGenerator.GetHexString(64)), ownerOnly: true);
        }
        return RegularFile.ReadText(_secretPath, LongestFile).Trim();
    }

    /// <summary>False when the player has logged out since the login was asked for: the logout is the later wish.</summary>
    public bool Save(Login login, int logoutsBefore)
    {
        lock (_lock)
        {
            if (_logouts != logoutsBefore)
                return false;
            KeepFolderPrivate();
            AtomicFile.Write(_loginPath, JsonSerializer.SerializeToUtf8Bytes(login, Format), ownerOnly: true);
            return true;
        }
    }

    public bool LogOut()
    {
        lock (_lock)
        {
            _logouts++;
            try
            {
                if (Disk.KindOf(_loginPath, followLinks: false) is not (Disk.Kind.Missing or Disk.Kind.Folder))
                    Disk.Delete(_loginPath);
                return true;
            }
            catch (Exception error) when (FileRanges.IsFileError(error))
            {
                Log.Warning($"The stored login can't be removed: {error.Message}");
                return false;
            }
        }
    }

    /// <summary>
    /// Lets no other user list the folder either. A folder that an older version made for all to see is narrowed, and so are
    /// the files in it, since narrowing the folder alone leaves a file readable to anyone who knows its name.
    /// </summary>
    private void KeepFolderPrivate()
    {
        if (OperatingSystem.IsWindows())
            return;
        // Whatever else stands in the folder's place, a link above all, is set aside before any mode is set, so that no mode
        // of a folder elsewhere is ever changed.
        DamagedFile.MakeFolder(_folder, "the stored account", OwnerOnly);
        if (Disk.ModeOf(_folder) != OwnerOnly)
            Disk.SetMode(_folder, OwnerOnly);
        // A link is left alone: changing its mode would change the file that it points at.
        foreach (var entry in Disk.List(_folder))
        {
            if (entry.Kind == Disk.Kind.Regular && Disk.ModeOf(entry.Path) != OwnerReadWrite)
                Disk.SetMode(entry.Path, OwnerReadWrite);
        }
    }

    private Login? Read()
    {
        try
        {
            return RegularFile.KindOf(_loginPath) == RegularFile.Kind.Missing
                ? null
                : JsonSerializer.Deserialize<Login>(RegularFile.ReadAtMost(_loginPath, LongestFile), Format);
        }
        catch (Exception error) when (error is JsonException || FileRanges.IsFileError(error))
        {
            return null;
        }
    }
}
