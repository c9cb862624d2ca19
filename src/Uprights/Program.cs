using Uprights.Hosting;

namespace Uprights;

public static class Program
{
    public static int Main(string[] args)
    {
        // The Windows build is a GUI program (no console of its own); started from a terminal it writes there still.
        WindowsConsole.AttachToParent();
        return GameLauncher.Run(args, Console.Out, Console.Error);
    }
}
