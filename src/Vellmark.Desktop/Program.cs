/*
 * Parses the arguments, then runs the host, whose result becomes the exit code.
 */
using Vellmark.Desktop;
using Vellmark.Game;

if (!DesktopOptions.TryParse(args, out var options, out var error))
{
    Console.Error.WriteLine($"Vellmark: {error}");
    Console.Error.WriteLine(DesktopOptions.Usage);
    return (int)ExitCode.BadOptions;
}

if (options.ShowHelp)
{
    // Requested help goes to standard output, not standard error.
    Console.WriteLine(DesktopOptions.Usage);
    return (int)ExitCode.Ok;
}

return (int)new DesktopHost(options, GameSetup.Install).Run();
