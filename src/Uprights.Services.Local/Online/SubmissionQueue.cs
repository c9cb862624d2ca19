using System.Text.Json;
using System.Text.Json.Serialization;
using Uprights.Engine.Platform;
using Uprights.Engine.Storage;

namespace Uprights.Services.Local.Online;

/// <summary>
/// The games waiting for the server, in one file in the data folder, replaced whole on each
/// change (write beside, sync, rename), so a crash or a kill leaves the old queue or the new one.
/// It holds the replays themselves, so a game still goes out after its replay file is gone.
/// Not thread-safe: its owner locks around it.
/// </summary>
public sealed partial class SubmissionQueue
{
    public const string FileName = "online-queue.json";

    /// <summary>Games kept at most; a newer game pushes the oldest out.</summary>
    public const int MaxGames = 50;

    // Fifty replays of a few dozen kilobytes, in base64; anything far larger is not ours.
    private const int MaxFileBytes = 16 * 1024 * 1024;

    private readonly string path;
    private readonly GameLog log;
    private readonly List<PendingGame> games = new();

    public SubmissionQueue(string folder, GameLog log)
    {
        path = Path.Combine(folder, FileName);
        this.log = log;
        Load();
    }

    public int Count => games.Count;

    public PendingGame? Peek() => games.Count > 0 ? games[0] : null;

    public IReadOnlyList<PendingGame> Games => games;

    public void Add(PendingGame game)
    {
        games.Add(game);
        while (games.Count > MaxGames)
        {
            log.Write($"Online leaderboards: the queue is full; the oldest game ({games[0].Board} {games[0].Score}) is dropped");
            games.RemoveAt(0);
        }
    }

    public void Remove(string id) => games.RemoveAll(g => g.Id == id);

    public void CountFailure(string id)
    {
        int i = games.FindIndex(g => g.Id == id);
        if (i >= 0) games[i] = games[i] with { Attempts = games[i].Attempts + 1 };
    }

    /// <summary>Writes the queue; a failed write is one line and the games stay in memory for the next try.</summary>
    public bool Save()
    {
        try
        {
            var document = new QueueDocument(1, games.Select(g => new QueueEntry(g.Id, g.Board, g.Score, g.Build, Convert.ToBase64String(g.Replay), g.Attempts)).ToList());
            AtomicFile.Write(path, JsonSerializer.SerializeToUtf8Bytes(document, QueueJson.Default.QueueDocument), log);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            log.Write($"Online leaderboards: the queue could not be written ({Fmt.Printable(e.Message)})");
            return false;
        }
    }

    private void Load()
    {
        var text = RegularFile.TryReadText(path, MaxFileBytes, out var problem);
        if (text == null)
        {
            if (problem != null) log.Write($"Online leaderboards: the queue {Fmt.Printable(path)} was not read ({Fmt.Printable(problem)})");
            return;
        }
        try
        {
            var document = JsonSerializer.Deserialize(text, QueueJson.Default.QueueDocument);
            foreach (var entry in document?.Games ?? [])
            {
                if (string.IsNullOrEmpty(entry.Id) || string.IsNullOrEmpty(entry.Board) || string.IsNullOrEmpty(entry.Build) || entry.Replay == null) continue;
                games.Add(new PendingGame(entry.Id, entry.Board, entry.Score, entry.Build, Convert.FromBase64String(entry.Replay), Math.Max(0, entry.Attempts)));
                if (games.Count == MaxGames) break;
            }
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            // Not a queue we wrote: keep it aside for whoever wants to look, and start afresh.
            log.Write($"Online leaderboards: the queue {Fmt.Printable(path)} is not readable ({Fmt.Printable(e.Message)}); it is set aside");
            games.Clear();
            try { File.Move(path, path + ".unreadable", overwrite: true); }
            catch (Exception move) when (move is IOException or UnauthorizedAccessException) { }
        }
    }

    private sealed record QueueDocument(int Version, List<QueueEntry>? Games);

    private sealed record QueueEntry(string? Id, string? Board, long Score, string? Build, string? Replay, int Attempts);

    // Generated at build time, so a trimmed (or ahead-of-time) build keeps the queue's types.
    [JsonSourceGenerationOptions(JsonSerializerDefaults.Web, MaxDepth = 8)]
    [JsonSerializable(typeof(QueueDocument))]
    private sealed partial class QueueJson : JsonSerializerContext;
}
