/*
 * Regenerates the config files and docs/ids.md under the folder that holds Orvessa.sln. The
 * research list is built, given its costs and checked before the first write, so an exception in
 * those steps leaves the files on disk as they were.
 */
using Orvessa.DataGen;

var root = FindRoot();
var researches = ResearchTree.Build();
Costs.Assign(researches);
Checks.Run(researches);

var configs = Path.Combine(root, "src", "Orvessa", "assets", "Configs");
foreach (var (path, text) in Files.All(researches))
{
    var full = Path.Combine(configs, path);
    Directory.CreateDirectory(Path.GetDirectoryName(full)!);
    File.WriteAllText(full, text);
}
File.WriteAllText(Path.Combine(root, "docs", "ids.md"), IdsDoc.Build(researches));
Console.Write(Pacing.Report());

static string FindRoot()
{
    // The working folder is searched first, up to the drive root, then the program's own folder.
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvessa.sln"))) return dir.FullName;
        }
    }
    throw new InvalidOperationException("Orvessa.sln not found above the working folder");
}
