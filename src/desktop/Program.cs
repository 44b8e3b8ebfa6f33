/*
 * Parses the command line and runs one of two actions: the root command plays the game, and its
 * "picture" subcommand draws a template to a file. Both actions run inside Guarded, which keeps
 * the console log attached around them and turns a HostException into exit code 2. The number an
 * action returns travels back through Invoke and becomes the exit code of the process.
 */
using System.CommandLine;

namespace Tamblo.Desktop;

/// <summary>Opens the game's window and runs the game in it until the window closes.</summary>
internal static class Program
{
    private static int Main(string[] args)
    {
        NativeHeap.Prepare();
        var profile = new Option<DirectoryInfo?>("--profile") { Description = "Keeps all of the player's data under this folder." };
        var config = new Option<FileInfo?>("--config") { Description = "Takes this config.txt, and trusts the certificate beside it." };
        var awaitConfig = new Option<bool>("--await-config")
        {
            Description = "The config file is still to be written, by a server started beside the game: open the window and wait for it.",
        };
        var command = new RootCommand("Plays Tamblo.") { profile, config, awaitConfig, PictureCommand() };
        // FullName makes each path absolute, so later code does not depend on the working
        // directory. An option left out arrives as null.
        command.SetAction(parsed => Play(new DesktopOptions(parsed.GetValue(profile)?.FullName, parsed.GetValue(config)?.FullName)
        {
            AwaitsConfig = parsed.GetValue(awaitConfig),
        }));
        return command.Parse(args).Invoke();
    }

    private static Command PictureCommand()
    {
        var name = new Argument<string>("template") { Description = "The template to draw: \"ui_garage\", \"kit/controls/button_gold\"." };
        var output = new Option<FileInfo>("--out") { Description = "The PNG file to write.", Required = true };
        var frames = new Option<int>("--frames") { Description = "How many frames to run first.", DefaultValueFactory = _ => 10 };
        var view = new Option<string?>("--view") { Description = "The camera of a model or scene: \"x,y,z,pitch,heading,fov\" in degrees." };
        var scene = new Option<string?>("--scene") { Description = "A scene whose lights stand in for the lighting rig: \"scene_football_pitch\"." };
        var picture = new Command("picture", "Draws one template of the packed content into a PNG file.") { name, output, frames, view, scene };
        // The null-forgiving marks rest on the parser: the template argument and --out are both
        // required, so this action does not run without them. The view and the scene may be null.
        picture.SetAction(parsed => Guarded(() => TemplatePicture.Run(parsed.GetValue(name)!, parsed.GetValue(output)!.FullName, parsed.GetValue(frames),
            PictureView.Parse(parsed.GetValue(view)), parsed.GetValue(scene))));
        return picture;
    }

    private static int Play(DesktopOptions options) => Guarded(() =>
    {
        // Startup is prepared with the options before the host is built from them. The first scene
        // is loaded before Run, with a callback through which the loading can ask whether the host
        // is already over.
        Startup.Prepare(options);
        using var host = new DesktopHost(options) { EndsProcess = true };
        Startup.LoadFirstScene(() => host.IsOver);
        host.Run();
        // Read only after Run has returned, and before the host is disposed.
        return EngineLoop.ExitCode;
    });

    private static int Guarded(Func<int> run)
    {
        ConsoleLog.Attach();
        try
        {
            return run();
        }
        catch (HostException missing)
        {
            // The user sees just the message, without a stack trace. Other exceptions are not
            // turned into a code here and pass on to the caller.
            Console.Error.WriteLine(missing.Message);
            return 2;
        }
        finally
        {
            ConsoleLog.Detach();
        }
    }
}
