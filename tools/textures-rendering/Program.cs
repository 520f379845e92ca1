using Sketchvale.Engine;

// Regenerates the textures the renderer tiles: the sketchbook paper behind scenes (content/textures/paper.png) and
// the crayon grain under every fill of the world (content/textures/crayon.png).
var content = args.Length > 0 ? args[0] : Path.Combine(FindRepositoryRoot(), "content");
Write(PaperTexture.ContentPath, PaperTexture.Generate());
Write(CrayonTexture.ContentPath, CrayonTexture.Generate());

void Write(string path, CpuImage image)
{
    var file = Path.Combine(content, path);
    Directory.CreateDirectory(Path.GetDirectoryName(file)!);
    image.SavePng(file);
    Console.WriteLine("wrote " + file);
}

static string FindRepositoryRoot()
{
    for (var dir = new DirectoryInfo(Directory.GetCurrentDirectory()); dir is not null; dir = dir.Parent)
        if (File.Exists(Path.Combine(dir.FullName, "content", "project.json"))) return dir.FullName;
    throw new DirectoryNotFoundException("Run this from inside the repository, or pass the content folder.");
}
