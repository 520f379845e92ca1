using Sketchvale.Engine;

// Regenerates the sketchbook paper the renderer tiles behind scenes (content/textures/paper.png).
var content = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content");
var file = Path.Combine(content, "textures", "paper.png");
Directory.CreateDirectory(Path.GetDirectoryName(file)!);
PaperTexture.Generate().SavePng(file);
Console.WriteLine("wrote " + file);

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run this from inside the repository, or pass the content folder.");
}
