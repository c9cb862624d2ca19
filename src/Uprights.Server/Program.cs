using Uprights.Server;
using Uprights.Server.Verification;

// A child the server starts to play one replay: no web server, one file in, one file out.
if (args.Length == 4 && args[0] == ReplayCheck.Verb) return ReplayCheck.Run(args[1], args[2], args[3]);

// `dotnet run --project src/Uprights.Server`: loopback on port 5290 and a SQLite file in the
// user's data folder unless configured otherwise (see the README).
var app = LeaderboardServer.Build(args);
await LeaderboardServer.StartAsync(app);
await app.WaitForShutdownAsync();
return 0;
