/*
 * Runs the packer from the command line. The action hands the content folder and a cache folder
 * inside the output to ContentPacker, then prints each error it gathered under its full path. Only
 * a run without errors goes on to PackageWriter, and the action's 0 or 1 becomes the exit code
 * through Invoke.
 */
using System.CommandLine;
using System.Diagnostics;
using Tamblo.Packer;

var contentOption = new Option<DirectoryInfo>("--content") { Description = "The content folder", DefaultValueFactory = _ => new DirectoryInfo(Repository.Content) };
var outOption = new Option<DirectoryInfo>("--out") { Description = "Where the package goes", DefaultValueFactory = _ => new DirectoryInfo(Repository.Output) };
var pack = new RootCommand("Checks the game's content and packs it into bundles, their index files and the package.") { contentOption, outOption };
pack.SetAction(result =>
{
    var clock = Stopwatch.StartNew();
    string content = result.GetValue(contentOption)!.FullName;
    string output = result.GetValue(outOption)!.FullName;
    var packer = new ContentPacker(content, Path.Combine(output, ".cache"));
    var assets = packer.Pack();
    foreach (var error in packer.Errors)
        Console.Error.WriteLine(error with { File = Path.Combine(content, error.File) });
    // Stops before the write, so mistakes never lead to a partly filled package.
    if (packer.Errors.Count > 0)
        return 1;
    PackageWriter.Write(output, assets);
    Console.WriteLine($"Packed {assets.Count} assets ({packer.ReusedTemplates} templates unchanged) in {clock.ElapsedMilliseconds} ms.");
    return 0;
});
return pack.Parse(args).Invoke();
