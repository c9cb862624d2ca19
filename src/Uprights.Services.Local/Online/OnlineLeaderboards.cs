/*
 * Sends the player's games to the server and keeps a snapshot of its boards for the screen,
 * through one worker task. The public methods change the account, the queue or refreshWanted and
 * then release wake; WorkAsync takes it from there: it saves the queue, makes sure a player
 * exists, fetches boards if asked and sends the waiting games one by one. Results come back by
 * replacing view. The queue is touched under gate, while account is an immutable record that is
 * swapped under gate and read without it. Once started, the worker lives until Dispose; turning
 * the boards off only leaves it asleep.
 */
using Uprights.Engine.Core;
using Uprights.Engine.Platform;
using Uprights.Engine.Services;

namespace Uprights.Services.Local.Online;

/// <summary>
/// The game's side of the online boards: the switch, the player's account, the queue of games
/// waiting to be sent and what the leaderboard screen shows of the server. All network work runs
/// on one worker task; the main thread only hands it work and reads <see cref="View"/>. While the
/// switch is off no worker runs and no connection is made.
/// </summary>
public sealed class OnlineLeaderboards : IOnlineBoards, IDisposable
{
    /// <summary>Rows of each board the screen shows.</summary>
    public const int TopCount = 10;

    public static readonly TimeSpan FirstRetry = TimeSpan.FromSeconds(5);
    public static readonly TimeSpan LastRetry = TimeSpan.FromMinutes(10);

    private readonly Uri? server;
    private readonly string folder;
    private readonly GameLog log;
    private readonly IReadOnlyList<string> boards;
    private readonly TimeSpan timeout;
    /// <summary>
    /// Guards queue, queueDirty and, after construction, each swap and save of account.
    /// </summary>
    private readonly object gate = new();
    private readonly SubmissionQueue queue;
    /// <summary>
    /// Signals the worker that there is something to look at; what that is stands in the other
    /// fields.
    /// </summary>
    private readonly SemaphoreSlim wake = new(0);
    private readonly CancellationTokenSource stopping = new();
    private OnlineAccount account;
    private OnlineNotice? notice;
    private Task? worker;
    /// <summary>
    /// Made by the worker on its first pass with the boards on, so no connection exists before
    /// then.
    /// </summary>
    private OnlineClient? client;
    /// <summary>
    /// Volatile, so the main thread sees a snapshot as soon as the worker publishes it.
    /// </summary>
    private volatile OnlineView view = OnlineView.Off;
    /// <summary>
    /// Set by Refresh on the caller's thread, cleared by the worker.
    /// </summary>
    private volatile bool refreshWanted;
    /// <summary>
    /// The queue holds games not yet written to disk. Submit only sets this, which keeps the file
    /// write off the caller's thread.
    /// </summary>
    private bool queueDirty;
    private int nextId;

    /// <param name="server">The leaderboard server, or null when the game has no usable address.</param>
    /// <param name="folder">The data folder, where the switch, the account and the queue are kept.</param>
    /// <param name="boards">The game's board names, in the screen's order.</param>
    public OnlineLeaderboards(Uri? server, string folder, GameLog log, IReadOnlyList<string> boards, TimeSpan? timeout = null)
    {
        this.server = server;
        this.folder = folder;
        this.log = log;
        this.boards = boards.ToArray();
        this.timeout = timeout ?? TimeSpan.FromSeconds(10);
        account = OnlineAccount.Load(folder, log);
        queue = new SubmissionQueue(folder, log);
        // Comes last because the worker reads the account and the queue at once. Its first pass
        // does not wait, so games already queued go out without a new Submit.
        if (account.Enabled) StartWorker();
    }

    public Uri? Server => server;

    public bool IsEnabled => account.Enabled;

    /// <summary>The name the player chose, or null before the first turning on.</summary>
    public string? PlayerName => account.Name;

    /// <summary>What the screen shows; replaced whole, so read it once a frame.</summary>
    public OnlineView View => view;

    /// <summary>Games waiting to be sent.</summary>
    public int Waiting
    {
        get { lock (gate) return queue.Count; }
    }

    /// <summary>The run whose modal stack the first-time notice goes up on.</summary>
    internal void Attach(Runtime runtime) => notice = new OnlineNotice(runtime);

    internal OnlineNotice? Notice => notice;

    /// <summary>
    /// Answers true at once when the boards are on, or when the notice was accepted before and a
    /// name is kept. Otherwise the notice asks for a name, and closing it without one answers
    /// false.
    /// </summary>
    public void AskToTurnOn(Action<bool> answered)
    {
        if (account.Enabled)
        {
            answered(true);
            return;
        }
        if (account.NoticeAccepted && account.Name != null)
        {
            TurnOn(account.Name);
            answered(true);
            return;
        }
        // Without Attach there is no modal stack to ask on, so the answer is no.
        if (notice == null)
        {
            answered(false);
            return;
        }
        notice.Ask(server, name =>
        {
            if (name == null)
            {
                answered(false);
                return;
            }
            TurnOn(name);
            answered(true);
        });
    }

    /// <summary>
    /// Cancels nothing: a call under way may finish, and the worker then finds the switch off and
    /// sleeps. Queued games stay for the next turning on.
    /// </summary>
    public void TurnOff()
    {
        if (!account.Enabled) return;
        Update(account with { Enabled = false });
        view = OnlineView.Off;
        log.Write("Online leaderboards: off");
    }

    public void Submit(string leaderboard, long score, string build, ReadOnlyMemory<byte> replay)
    {
        if (!account.Enabled || !boards.Contains(leaderboard)) return;
        lock (gate)
        {
            // The counter keeps ids apart within one tick: tick 255 with counter 3 gives "ff-3".
            // ToArray copies the replay, so the caller may reuse its buffer.
            queue.Add(new PendingGame($"{Environment.TickCount64:x}-{nextId++}", leaderboard, score, build, replay.ToArray(), 0));
            queueDirty = true;
        }
        Wake();
    }

    /// <summary>Asks the worker for fresh boards; the screen calls it when the Online tab is opened.</summary>
    public void Refresh()
    {
        if (!account.Enabled) return;
        // With no server there is no worker to report a failure, so the status is set here.
        if (server == null)
        {
            view = view with { Status = OnlineStatus.Unreachable };
            return;
        }
        // Boards already fetched stay on the screen while fresh ones load.
        if (view.Status != OnlineStatus.Ready) view = view with { Status = OnlineStatus.Loading };
        // Set before Wake, so the pass it starts finds the request.
        refreshWanted = true;
        Wake();
    }

    public void Dispose()
    {
        // Cancelling first ends the worker's waits and calls; the two-second limit keeps a stuck
        // call from holding up the exit. The save at the end catches games the worker had not
        // written.
        stopping.Cancel();
        try { worker?.Wait(TimeSpan.FromSeconds(2)); }
        catch (AggregateException) { }
        client?.Dispose();
        lock (gate) if (queueDirty) queue.Save();
    }

    private void TurnOn(string name)
    {
        // The same name as before keeps NameSent, so it is not sent again; a new name clears it.
        bool renamed = name != account.Name;
        Update(account with { Enabled = true, NoticeAccepted = true, Name = name, NameSent = account.NameSent && !renamed });
        log.Write("Online leaderboards: on");
        // The account must be enabled by now, or the worker would go straight to sleep.
        // StartWorker does nothing when a worker exists, and Wake is what rouses that one.
        StartWorker();
        Wake();
    }

    private void Update(OnlineAccount next)
    {
        lock (gate)
        {
            account = next;
            account.Save(folder, log);
        }
    }

    private void StartWorker()
    {
        // One worker for the life of the object, and none without a server; the worker's uses of
        // server! rest on this.
        if (worker != null || server == null) return;
        worker = Task.Run(WorkAsync);
    }

    private void Wake()
    {
        // One pending signal is enough, since a single pass handles all the work that is waiting.
        if (wake.CurrentCount == 0) wake.Release();
    }

    private async Task WorkAsync()
    {
        int failures = 0;
        // Zero makes the first pass run at once, null sleeps until Wake, and any other value is a
        // retry delay that Wake can cut short.
        TimeSpan? wait = TimeSpan.Zero;
        while (!stopping.IsCancellationRequested)
        {
            try
            {
                if (wait is { } delay) await wake.WaitAsync(delay, stopping.Token);
                else await wake.WaitAsync(stopping.Token);
            }
            catch (OperationCanceledException) { break; }

            lock (gate)
            {
                // Done before the switch is tested, so games handed over just before turning off
                // still reach the disk. A failed save leaves the flag set for the next pass.
                if (queueDirty && queue.Save()) queueDirty = false;
            }
            if (!account.Enabled)
            {
                wait = null;
                continue;
            }
            // Copied because the field is cleared before the fetch; the catch below still needs to
            // know that this pass was to refresh.
            bool refreshing = refreshWanted;
            try
            {
                client ??= new OnlineClient(server!, timeout);
                await EnsurePlayerAsync();
                if (refreshing)
                {
                    // Cleared before fetching, so a request that arrives meanwhile is kept for the
                    // next pass.
                    refreshWanted = false;
                    await RefreshAsync();
                }
                // A game that got through changes the boards, so they are fetched again, unless
                // the screen has not asked for them since the boards were turned on.
                if (await SendQueueAsync() && view.Status != OnlineStatus.Off) await RefreshAsync();
                failures = 0;
                wait = null;
            }
            catch (OperationCanceledException) when (stopping.IsCancellationRequested) { break; }
            catch (Exception e) when (e is HttpRequestException or OnlineException or TaskCanceledException or System.Text.Json.JsonException or IOException)
            {
                failures++;
                // A wait the server asked for goes before our own. A timeout also lands here, as a
                // TaskCanceledException without stopping being cancelled.
                var after = e is OnlineException { RetryAfter: { } asked } ? asked : Backoff(failures);
                wait = after;
                // A failed send alone leaves boards that are already shown in place.
                if (refreshing || view.Status == OnlineStatus.Loading) view = view with { Status = OnlineStatus.Unreachable };
                // Logs failures 1, 10, 20 and so on, so a long outage does not fill the log.
                if (failures == 1 || failures % 10 == 0)
                    log.Write($"Online leaderboards: the server cannot be reached ({Fmt.Printable(e.Message)}); trying again in {after.TotalSeconds:0} s");
            }
        }
    }

    /// <summary>Waits that double from <see cref="FirstRetry"/> up to <see cref="LastRetry"/>.</summary>
    public static TimeSpan Backoff(int failures)
    {
        // Counts from 1: failure 1 gives 5 s, 2 gives 10 s, 7 gives 320 s, and 8 would give 640 s
        // but is held to 600. The limit of 16 keeps the power small however long the outage.
        double seconds = FirstRetry.TotalSeconds * Math.Pow(2, Math.Min(failures - 1, 16));
        return TimeSpan.FromSeconds(Math.Min(seconds, LastRetry.TotalSeconds));
    }

    private async Task EnsurePlayerAsync()
    {
        var current = account;
        // A token is good only for the server that issued it, so a changed address also makes a
        // new player.
        if (current.PlayerId == null || current.Token == null || current.Server != server!.AbsoluteUri)
        {
            var (id, token) = await client!.CreatePlayerAsync(stopping.Token);
            lock (gate)
            {
                // Built from the present account and not from current, so a name or switch changed
                // during the call is kept.
                account = account with { Server = server!.AbsoluteUri, PlayerId = id, Token = token, NameSent = false };
                account.Save(folder, log);
            }
            current = account;
        }
        if (!current.NameSent && current.Name != null)
        {
            try
            {
                await client!.SetNameAsync(current.Token!, current.Name, stopping.Token);
            }
            catch (OnlineException refused) when (refused.Failure == OnlineFailure.Refused)
            {
                // Goes on to mark the name as sent, so a refused name is not offered again on each
                // pass.
                log.Write($"Online leaderboards: the server refused the name ({Fmt.Printable(refused.Message)})");
            }
            catch (OnlineException unknown) when (unknown.Failure == OnlineFailure.Unknown)
            {
                // Thrown as Retry, so the next pass makes a new player after the usual wait.
                ForgetPlayer();
                throw new OnlineException(OnlineFailure.Retry, "the server did not know this player");
            }
            lock (gate)
            {
                // The player may have chosen another name during the call; that one stays unsent
                // and goes out on a later pass.
                if (account.Name == current.Name) account = account with { NameSent = true };
                account.Save(folder, log);
            }
        }
    }

    // True when a game reached a board.
    private async Task<bool> SendQueueAsync()
    {
        bool sent = false;
        while (account.Enabled)
        {
            PendingGame? game;
            // Only looks: the game leaves the queue after the server has answered, so a failed
            // call does not lose it.
            lock (gate) game = queue.Peek();
            if (game == null) return sent;
            try
            {
                long rank = await client!.SubmitAsync(account.Token!, game, ModeKeyOf(game.Board) ?? "", stopping.Token);
                log.Write($"Online leaderboards: the {game.Board} game of {game.Score} is on the board, rank {rank}");
                sent = true;
            }
            catch (OnlineException refused) when (refused.Failure == OnlineFailure.Refused)
            {
                // A refusal is final, so the game goes on to the removal below, like an accepted
                // one.
                log.Write($"Online leaderboards: the server refused the {game.Board} game of {game.Score} ({Fmt.Printable(refused.Message)})");
            }
            catch (OnlineException unknown) when (unknown.Failure == OnlineFailure.Unknown)
            {
                ForgetPlayer();
                throw new OnlineException(OnlineFailure.Retry, "the server did not know this player");
            }
            catch (Exception e) when (e is not OperationCanceledException || !stopping.IsCancellationRequested)
            {
                // The failure is counted against this game and kept, then WorkAsync sets the wait.
                // A cancel from Dispose does not count.
                lock (gate)
                {
                    queue.CountFailure(game.Id);
                    queue.Save();
                }
                throw;
            }
            lock (gate)
            {
                queue.Remove(game.Id);
                queue.Save();
            }
        }
        return sent;
    }

    /// <summary>
    /// Publishes all boards together, in the order of boards; if one fetch fails, the exception
    /// leaves the old view standing.
    /// </summary>
    private async Task RefreshAsync()
    {
        var playerId = account.PlayerId;
        var fetched = new OnlineBoard[boards.Count];
        for (int i = 0; i < boards.Count; i++)
            fetched[i] = await client!.BoardAsync(ModeKeyOf(boards[i])!, playerId, TopCount, stopping.Token);
        int waiting;
        lock (gate) waiting = queue.Count;
        // Tested again because the boards may have been turned off during the fetches, and the Off
        // view must then stay.
        if (account.Enabled) view = new OnlineView(OnlineStatus.Ready, fetched, waiting);
    }

    /// <summary>
    /// Keeps the name, the switch and the queue, so EnsurePlayerAsync makes a new player, sends the
    /// name again, and the waiting games go out under the new token.
    /// </summary>
    private void ForgetPlayer()
    {
        lock (gate)
        {
            account = account with { PlayerId = null, Token = null, NameSent = false };
            account.Save(folder, log);
        }
    }

    /// <summary>The server's key for a board: its name in lower case without spaces ("fastfinger").</summary>
    public static string? ModeKeyOf(string board) =>
        string.IsNullOrWhiteSpace(board) ? null : board.Replace(" ", "", StringComparison.Ordinal).ToLowerInvariant();
}
