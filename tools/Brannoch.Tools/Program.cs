using System.CommandLine;
using Brannoch.Tools.Commands;

var root = new RootCommand("Developer commands for Brannoch")
{
    SheetCommand.Create(),
};

return await root.Parse(args).InvokeAsync();
