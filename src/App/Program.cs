/*
 * Turns the command line into one run and its exit code: 2 for refused options, 1 for an
 * unexpected error, otherwise what the host returns.
 */
using Velunor.App;

// velunor: the game's executable. See CommandLine.Usage for the options.
var cl = CommandLine.Parse(args, out string? error);
if (cl == null)
{
    Console.Error.WriteLine($"velunor: {error}");
    Console.Error.WriteLine("Run 'velunor --help' for the options.");
    return 2;
}
if (cl.ShowHelp)
{
    Console.WriteLine(CommandLine.Usage);
    return 0;
}
if (cl.ShowVersion)
{
    Console.WriteLine(CommandLine.VersionText);
    return 0;
}
try
{
    // HeadlessHost also returns 2, when the run cannot be created.
    return cl.Headless ? HeadlessHost.Run(cl) : WindowedHost.Run(cl);
}
catch (Exception e)
{
    Console.Error.WriteLine($"velunor: stopped by an unexpected error: {e}");
    return 1;
}
