using System.Text.Json;
using System.Text.Json.Serialization;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Services.Local.Online;

/// <summary>
/// The online switch and the player's place on the server: whether the player turned the boards
/// on, the name they chose, and the id and token the server issued. The token is the player's
/// key to their own scores, so the file is readable by its owner only.
/// </summary>
public sealed partial record OnlineAccount
{
    public const string FileName = "online.json";

    public bool Enabled { get; init; }

    /// <summary>The player has read what is sent (the first turning on); they are not asked again.</summary>
    public bool NoticeAccepted { get; init; }
    public string? Name { get; init; }

    /// <summary>The server this account belongs to; another server means a new account.</summary>
    public string? Server { get; init; }
    public string? PlayerId { get; init; }
    public string? Token { get; init; }

    /// <summary>The server has the current name.</summary>
    public bool NameSent { get; init; }

    // Generated at build time, so a trimmed (or ahead-of-time) build keeps what it reads and writes.
    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web, MaxDepth = 4)]
    [JsonSerializable(typeof(OnlineAccount))]
    private sealed partial class AccountJson : JsonSerializerContext;

    public static OnlineAccount Load(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        var text = RegularFile.TryReadText(path, 64 * 1024, out var problem);
        if (text == null)
        {
            if (problem != null) log.Write($"Online leaderboards: {FileName} was not read ({Fmt.Printable(problem)}); they stay off");
            return new OnlineAccount();
        }
        try
        {
            return JsonSerializer.Deserialize(text, AccountJson.Default.OnlineAccount) ?? new OnlineAccount();
        }
        catch (JsonException)
        {
            log.Write($"Online leaderboards: {FileName} is not readable; they stay off");
            return new OnlineAccount();
        }
    }

    /// <summary>
    /// Writes the account whole (beside it, synced, renamed over it); false (with one line) when it
    /// could not be written. The file is made readable by its owner only from its first byte, so
    /// the token is never on the disk for others to read.
    /// </summary>
    public bool Save(string folder, GameLog log)
    {
        var path = Path.Combine(folder, FileName);
        var temp = AtomicFile.TempPathOf(path);
        try
        {
            Directory.CreateDirectory(folder);
            if (File.Exists(temp)) File.Delete(temp);
            var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
            if (!OperatingSystem.IsWindows()) options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
            using (var fs = new FileStream(temp, options))
            {
                fs.Write(JsonSerializer.SerializeToUtf8Bytes(this, AccountJson.Default.OnlineAccount));
                fs.Flush(flushToDisk: true);
            }
            File.Move(temp, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try { File.Delete(temp); } catch (Exception cleanup) when (cleanup is IOException or UnauthorizedAccessException) { }
            log.Write($"Online leaderboards: {FileName} could not be written ({Fmt.Printable(e.Message)})");
            return false;
        }
    }
}
