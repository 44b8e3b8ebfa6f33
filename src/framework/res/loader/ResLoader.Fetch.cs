/*
 * Serves requests for files by name from the cache, the package or the update server. LoadRes
 * answers at once when a usable address exists; otherwise AddTask queues the callback in
 * loadingDic, and the first request for a name starts the work: FetchStreamRes for a package file,
 * or a download ending in OnDownloadRes for a server file. On success both record the file in
 * FsMgr and save the index, and success or failure goes through Answer to everyone waiting.
 * LoadStreamRes and LoadOtaRes bypass that queue and call back directly.
 */
using System.IO.Compression;
using System.Text;

namespace Korva;

public sealed partial class ResLoader
{
    /// <summary>Answers at once for a cached file, a package file read in place or a refusal; otherwise once the copy is made.</summary>
    public void LoadRes(string name, ResLoadCallback? callback, DownloadType type)
    {
        if (callback is null)
            return;
        if (string.IsNullOrEmpty(name))
        {
            callback(name, new ResLoadStatus(ResLoadStatus.ST_RES_NOT_EXIST));
            return;
        }
        if (!IsReady)
        {
            callback(name, new ResLoadStatus(ResLoadStatus.ST_RESLOADER_NOT_READY));
            return;
        }
        if (!FsMgr.IsFileExists(name))
        {
            callback(name, new ResLoadStatus(ResLoadStatus.ST_RES_NOT_EXIST));
            return;
        }

        // A cached file that has gone from the folder is fetched again from where it came.
        if (FsMgr.FileInCache(name) && !File.Exists(GetCacheUrl(name)) && !FsMgr.Uncache(name))
        {
            Logger.LogError("cached res is missing: " + name);
            callback(name, new ResLoadStatus(ResLoadStatus.ST_RES_NOT_EXIST));
            return;
        }

        // Read only after the Uncache above, so that a file whose cached copy has gone shows the
        // storage it must be fetched from. A package file is used in place only if it is
        // uncompressed and CacheStreamRes is off; a compressed one has to be inflated into the
        // cache first.
        var file = FsMgr.GetFileStatus(name);
        if (file.storage == FileStatus.Cache)
            callback(name, new ResLoadStatus(ResLoadStatus.ST_OK, GetCacheUrl(name)));
        else if (file.storage == FileStatus.Stream && !CacheStreamRes && !file.compressed)
            callback(name, new ResLoadStatus(ResLoadStatus.ST_OK, GetStreamUrl(name)));
        else
            AddTask(name, callback, type, file);
    }

    /// <summary>Reads a package file as text, touching neither the table nor the cache.</summary>
    public void LoadStreamRes(string name, LoadStreamCallback callback, bool compressed)
    {
        if (string.IsNullOrEmpty(name))
        {
            callback(name, null, ResLoadStatus.ST_RES_NOT_EXIST);
            return;
        }
        if (!IsReady)
        {
            callback(name, null, ResLoadStatus.ST_RESLOADER_NOT_READY);
            return;
        }
        // A missing entry, a malformed address and an unreadable archive all come back as null, so
        // the callback sees the same status for each; the log tells them apart.
        if (ReadJarEntry(GetStreamUrl(name)) is not { } bytes)
        {
            callback(name, null, ResLoadStatus.ST_UNPACK_ERROR);
            return;
        }
        // The reader is disposed as soon as the callback returns, so the callback has to finish
        // reading within the call.
        using var reader = new StreamReader(new MemoryStream(bytes), Encoding.UTF8);
        callback(name, reader, ResLoadStatus.ST_OK);
    }

    /// <summary>Downloads a file from the update server without touching the table; the callback gets the download's own result.</summary>
    public void LoadOtaRes(string name, DownloadFinishCallback callback, DownloadType type, bool compressed)
    {
        if (string.IsNullOrEmpty(name) || !EnableOta || !IsReady)
        {
            // No address has been built yet, so the callback receives the plain name where it
            // otherwise gets the URL.
            callback(name, DownloadStatus.Failed(new DownloadException("update server is not available")));
            return;
        }
        var (checksum, length) = FsMgr.ServerListing(name);
        if (type == DownloadType.Stream)
        {
            // A streamed body is not handed back in memory, so the expected checksum and length
            // travel with the download.
            Downloader.Download(CacheFolder, GetOtaUrl(name), callback, type, compressed, new DownloadCheck(name, checksum, length));
            return;
        }
        // A body kept in memory is checked here against what the server's index lists for it.
        Downloader.Download(CacheFolder, GetOtaUrl(name), (url, status) =>
        {
            // An empty checksum means there is nothing to compare with, and the body passes
            // unchecked, its length included.
            if (status.status == DownloadStatus.ST_OK && checksum.Length > 0 && status.result is { } body
                && (FileNames.Checksum(body) != checksum || body.Length != length))
            {
                Logger.LogError("download res failed: " + name + ": checksum or length mismatch");
                status = DownloadStatus.Failed(new DownloadException("checksum or length mismatch"));
            }
            callback(url, status);
        }, type, compressed);
    }

    /// <summary>
    /// Joins requests for one file: three calls made before the answer cause one fetch and three
    /// callbacks.
    /// </summary>
    private void AddTask(string name, ResLoadCallback callback, DownloadType type, FileStatus file)
    {
        bool first;
        lock (loadSyncRoot)
        {
            first = !loadingDic.TryGetValue(name, out var waiting);
            // For the first request waiting is null, and adding a callback to a null delegate
            // gives just that callback.
            loadingDic[name] = waiting + callback;
        }
        // The lock is already released here, so a slow copy does not hold up requests for other
        // files.
        if (!first)
            return;

        switch (file.storage)
        {
            case FileStatus.Server:
                Logger.LogMsg("fetch server res: " + name);
                var check = new DownloadCheck(name, FsMgr.SourceChecksum(name), file.length);
                Downloader.Download(CacheFolder, GetOtaUrl(name), OnDownloadRes, type, file.compressed, check);
                break;
            case FileStatus.Stream:
                Logger.LogMsg("fetch stream res: " + name);
                FetchStreamRes(name, file.compressed);
                break;
            default:
                Logger.LogError("illeagal cache task");
                break;
        }
    }

    /// <summary>
    /// Copies a package file into the cache on the calling thread, so the callbacks have run by the
    /// time this returns. The work happens under temporary names beside the target, and only the
    /// last move gives the file its real name; a failed copy therefore leaves an earlier target as
    /// it was.
    /// </summary>
    private void FetchStreamRes(string name, bool compressed)
    {
        var target = GetCacheUrl(name);
        var temporary = target + ".part";
        try
        {
            if (!ExtractFileFromJar(GetStreamUrl(name), temporary))
            {
                Logger.LogError("extract file from jar failed");
                Answer(name, new ResLoadStatus(ResLoadStatus.ST_UNPACK_ERROR));
                return;
            }
            if (compressed)
            {
                var inflated = target + ".inflated";
                // The braceless using statements close both streams before the move below, which
                // can fail on a file that is still open.
                using (var source = new ZLibStream(File.OpenRead(temporary), CompressionMode.Decompress))
                using (var output = File.Create(inflated, BUF_SIZE))
                    source.CopyTo(output, BUF_SIZE);
                File.Move(inflated, temporary, overwrite: true);
            }
            File.Move(temporary, target, overwrite: true);
        }
        catch (Exception e) when (e is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            Logger.LogException(e, "inflate failed: " + name);
            // Either file may not exist, depending on the step that failed; File.Delete accepts a
            // missing file.
            File.Delete(temporary);
            File.Delete(target + ".inflated");
            Answer(name, new ResLoadStatus(ResLoadStatus.ST_UNPACK_ERROR));
            return;
        }

        // Recorded before answering, so that a callback asking for the same file already finds it
        // cached.
        FsMgr.CacheFile(name);
        Answer(name, new ResLoadStatus(ResLoadStatus.ST_OK, target));
        SaveLocalIndexFile();
        GC.Collect();
    }

    // The download was checked against its index entry before it replaced the cached file.
    private void OnDownloadRes(string url, DownloadStatus status)
    {
        // Requests wait in loadingDic under the file name, so the last segment of the URL has to
        // equal the name that was requested.
        var name = DownloadTask.LastSegment(url);
        // A cancelled download lands here as well, and requesters get ST_DOWNLOAD_ERROR for it
        // too.
        if (status.status != DownloadStatus.ST_OK)
        {
            Logger.LogError("download res failed: " + name + ": " + status.error?.Message);
            Answer(name, new ResLoadStatus(ResLoadStatus.ST_DOWNLOAD_ERROR));
            return;
        }
        FsMgr.CacheFile(name);
        SaveLocalIndexFile();
        Answer(name, new ResLoadStatus(ResLoadStatus.ST_OK, GetCacheUrl(name)));
        GC.Collect();
    }

    /// <summary>
    /// Ends the wait for one name. Callbacks run while loadSyncRoot is held; the lock can be
    /// re-entered by its own thread, so a callback may call LoadRes again.
    /// </summary>
    private void Answer(string name, ResLoadStatus result)
    {
        lock (loadSyncRoot)
        {
            // Removing the entry first means each waiting callback is answered once, and a request
            // made from inside a callback starts a new fetch instead of joining a finished one.
            if (!loadingDic.Remove(name, out var callbacks))
                return;
            // Called one by one, because an exception in a combined delegate would skip the
            // callbacks after it.
            foreach (var callback in callbacks.GetInvocationList().Cast<ResLoadCallback>())
            {
                try
                {
                    callback(name, result);
                }
                catch (Exception e)
                {
                    Logger.LogException(e, "res load callback failed: " + name);
                }
            }
        }
    }
}
