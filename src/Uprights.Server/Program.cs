using Uprights.Server;

// `dotnet run --project src/Uprights.Server`: loopback on port 5290 and a SQLite file in the
// working folder unless configured otherwise (see the README).
var app = LeaderboardServer.Build(args);
await LeaderboardServer.StartAsync(app);
await app.WaitForShutdownAsync();
