/*
 * Keeps crashes on disk between runs and queues them for sending. PrepareCrashFolders sets the two
 * folders at start, WriteCrashFile saves a fatal exception while the process ends, and a later Run
 * has ScanCrashFolder turn the files into tasks. A file is deleted only after the server accepts
 * it, so a failed one is found again by a later scan.
 */
using System.Globalization;

namespace Korva.Game;

public sealed partial class ExceptionReporter
{
    private string androidExceptionLogPath = "";
    private string ndkExceptionLogPath = "";

    // The phone's crash handlers write here; on a desktop the runtime's own last chance does, into the native folder.
    private void PrepareCrashFolders()
    {
        androidExceptionLogPath = Path.Combine(Storage.PersistentFolder, "exception", "android");
        ndkExceptionLogPath = Path.Combine(Storage.PersistentFolder, "exception", "ndk");
        Directory.CreateDirectory(androidExceptionLogPath);
        Directory.CreateDirectory(ndkExceptionLogPath);
    }

    private void ScanCrashFolder(string folder, string source, bool millisecondNames)
    {
        // The path is still empty if the folders were not prepared before Run.
        if (folder.Length == 0 || !Directory.Exists(folder)) return;
        foreach (var path in Directory.GetFiles(folder, "*.log"))
        {
            if (CrashFile.Read(path, millisecondNames) is not { } crash) continue;
            var task = new Task { source = source, crash = crash, cb = (_, res) => DeleteWhenSent(res, path) };
            lock (queueLock)
            {
                // Two files with the same source and text are queued once; the lock is needed
                // because Report adds to this queue from any thread.
                if (!sendQueue.Any(queued => queued.source == source && queued.crash?.Content == crash.Content)) sendQueue.Enqueue(task);
            }
        }
    }

    private static void DeleteWhenSent(HttpResponse res, string path)
    {
        if (res.OK) File.Delete(path);
    }

    private void WriteCrashFile(Exception exception)
    {
        try
        {
            // The name must be whole seconds and nothing else: CrashFile.Read parses it as the
            // time, and this folder is scanned with millisecondNames false.
            var seconds = Clock.Source.GetUtcNow().ToUnixTimeSeconds().ToString(CultureInfo.InvariantCulture);
            // Line breaks are taken out so that the whole message stays on the "message:" line,
            // the field that Sent reads back.
            var text = $"message: {exception.GetType().Name}: {exception.Message.ReplaceLineEndings(" ")}\n{exception}\n";
            File.WriteAllText(Path.Combine(ndkExceptionLogPath, seconds + ".log"), text);
        }
        catch (IOException) { }
    }
}
