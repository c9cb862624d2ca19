using Xunit.Sdk;
using Xunit.v3;

// Every test has a game of its own (the controllers are kept per running game), so tests run side
// by side, one per core; the few that need the process to themselves say so on their own attribute.
[assembly: Parallelization(Mode = ParallelMode.All)]
