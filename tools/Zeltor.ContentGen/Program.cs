// Writes every generated template, map and data file of the game:
//   dotnet run --project tools/Zeltor.ContentGen -- [--out DIR] [--only NAME]
// DIR gets a Templates, a Resources and a docs folder; by default they are the game's own and the repository's docs.
using Zeltor.ContentGen;

string? outDir = null, only = null;
for (int i = 0; i < args.Length; i++)
{
    if (args[i] == "--out" && i + 1 < args.Length) outDir = args[++i];
    else if (args[i] == "--only" && i + 1 < args.Length) only = args[++i];
    else { Console.Error.WriteLine($"unknown argument '{args[i]}'\nusage: Zeltor.ContentGen [--out DIR] [--only NAME]"); return 2; }
}
var output = outDir == null ? Output.Game(Output.FindRepoRoot()) : Output.Into(outDir, Output.FindRepoRoot());
var ran = Generators.Run(output, only);
if (ran == 0) { Console.Error.WriteLine($"no generator named '{only}'"); return 2; }
Console.WriteLine($"{ran} generators wrote {output.Written.Count} files to {output.TemplatesDir}, {output.ResourcesDir} and {output.DocsDir}");
return 0;
