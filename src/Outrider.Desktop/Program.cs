/*
 * Passes the arguments to OutriderCommandLine.Run, whose result becomes the exit code.
 */
using Outrider.Desktop.Cli;

namespace Outrider.Desktop;

public static class Program
{
    public static int Main(string[] args) => OutriderCommandLine.Run(args);
}
