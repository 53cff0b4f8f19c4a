/*
 * Routes the command-line arguments to one of three subcommands.
 */
using System.CommandLine;
using Brannoch.Tools.Commands;

var root = new RootCommand("Developer commands for Brannoch")
{
    SheetCommand.Create(),
    PlaythroughCommand.Create(),
    BenchCommand.Create(),
};

// The returned number becomes the process exit code.
return await root.Parse(args).InvokeAsync();
