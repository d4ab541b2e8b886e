using Orvessa.DataGen;

var root = FindRoot();
var researches = ResearchTree.Build();
File.WriteAllText(Path.Combine(root, "docs", "ids.md"), IdsDoc.Build(researches));
Console.WriteLine("ids written");

static string FindRoot()
{
    foreach (var start in new[] { Directory.GetCurrentDirectory(), AppContext.BaseDirectory })
    {
        for (var dir = new DirectoryInfo(start); dir is not null; dir = dir.Parent)
        {
            if (File.Exists(Path.Combine(dir.FullName, "Orvessa.sln"))) return dir.FullName;
        }
    }
    throw new InvalidOperationException("Orvessa.sln not found above the working folder");
}
