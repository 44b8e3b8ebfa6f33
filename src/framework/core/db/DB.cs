/*
 * Passes SQL from callers to one worker thread and brings the outcomes back. Enqueue puts a
 * request in the lane of its kind and returns its promise at once; the worker empties the three
 * lanes together, runs scripts, then writes, then reads, and sets each promise; Update runs the
 * callbacks on the thread that calls it. waitingLock covers the hand-over to the worker, and a
 * concurrent queue the way back. Nothing runs before StartDB, though requests queued earlier wait
 * for it, and Shutdown ends the worker before it clears the lanes.
 */
using System.Collections.Concurrent;

namespace Korva;

/// <summary>Runs SQL on a worker thread and hands the outcomes back on the main thread, once a frame.</summary>
public sealed class DB
{
    public delegate void ReadCallback(Exception? error, DataTable? table);

    public delegate void WriteCallback(Exception? error, bool success);

    public delegate void ExecCallback(Exception? error, bool success);

    private sealed record Request<T>(string Sql, object?[]? Args, QueryPromise<T> Promise);

    /// <summary>The requests of one kind, on their way to the worker and back.</summary>
    private sealed class Lane<T>
    {
        public readonly List<Request<T>> Waiting = [];
        private readonly ConcurrentQueue<Request<T>[]> finished = [];

        /// <summary>
        /// The caller holds waitingLock; otherwise a request added between the copy and the Clear
        /// would be lost.
        /// </summary>
        public Request<T>[] TakeWaiting()
        {
            var taken = Waiting.ToArray();
            Waiting.Clear();
            return taken;
        }

        public void Finish(params Request<T>[] requests) => finished.Enqueue(requests);

        public void Deliver()
        {
            // The count is read once, so batches that finish while callbacks run wait for the next
            // call. With 3 batches at the start, a fourth that arrives meanwhile stays queued, and
            // a steady flow cannot hold up the frame.
            for (var batches = finished.Count; batches > 0 && finished.TryDequeue(out var batch); batches--)
            {
                foreach (var request in batch)
                    request.Promise.RunCallback();
            }
        }

        public void Drop()
        {
            Waiting.Clear();
            finished.Clear();
        }
    }

    private const int IdleSleepMs = 10;

    private readonly Lock waitingLock = new();
    private readonly Lane<bool> scripts = new();
    private readonly Lane<bool> writes = new();
    private readonly Lane<DataTable> reads = new();
    /// <summary>
    /// Volatile, because the worker polls it while another thread clears it.
    /// </summary>
    private volatile bool running;
    private SqliteDatabase? db;
    private Thread? worker;

    public bool Ready => db?.Ready ?? false;

    public void Start() { }

    /// <summary>The worker starts even if opening fails; every request is then answered with an error.</summary>
    public void StartDB(string dbpath, string sourcePath)
    {
        // A second call closes the first database before the new one opens. Requests still waiting
        // are kept and run against the new one.
        StopWorker();
        var database = db = new SqliteDatabase(dbpath, sourcePath);
        database.Open();
        // Set before the thread starts, or Work could leave its loop at once.
        running = true;
        worker = new Thread(() => Work(database)) { Name = "Database", IsBackground = true };
        worker.Start();
    }

    public QueryPromise<DataTable> Read(string sql, QueryPromise<DataTable>.OnFinished? callback, params object?[]? args) =>
        Enqueue(reads, sql, args, callback);

    /// <summary>Writes that wait together share one transaction: if one fails, all do.</summary>
    public QueryPromise<bool> Write(string sql, QueryPromise<bool>.OnFinished? callback, params object?[]? args) =>
        Enqueue(writes, sql, args, callback);

    public QueryPromise<bool> ExecScript(string script, QueryPromise<bool>.OnFinished? callback) =>
        Enqueue(scripts, script, null, callback);

    public void Read2(string sql, ReadCallback? callback, params object?[]? args) =>
        Read(sql, (error, table) => callback?.Invoke(error, table), args);

    public void Write2(string sql, WriteCallback? callback, params object?[]? args) =>
        Write(sql, (error, success) => callback?.Invoke(error, success), args);

    public void ExecScript2(string script, ExecCallback? callback) =>
        ExecScript(script, (error, success) => callback?.Invoke(error, success));

    public void Update()
    {
        HandleExecResult();
        HandleWriteResult();
        HandleReadResult();
    }

    public void HandleExecResult() => scripts.Deliver();

    public void HandleWriteResult() => writes.Deliver();

    public void HandleReadResult() => reads.Deliver();

    /// <summary>Waits for the work in hand. Waiting requests and undelivered results are dropped without their callbacks.</summary>
    public void Shutdown()
    {
        StopWorker();
        scripts.Drop();
        writes.Drop();
        reads.Drop();
    }

    private void StopWorker()
    {
        // The worker checks the flag only between passes, so Join waits until the requests already
        // taken are done. The connection is closed after that, as the worker may be using it until
        // then.
        running = false;
        worker?.Join();
        worker = null;
        db?.Close();
        db = null;
    }

    private QueryPromise<T> Enqueue<T>(Lane<T> lane, string sql, object?[]? args, QueryPromise<T>.OnFinished? callback)
    {
        var promise = new QueryPromise<T>(callback);
        lock (waitingLock)
            lane.Waiting.Add(new Request<T>(sql, args, promise));
        return promise;
    }

    private void Work(SqliteDatabase database)
    {
        try
        {
            while (running)
            {
                // Sleeps only after a pass that found nothing, so a backlog is worked off without
                // pauses.
                if (!RunWaiting(database))
                    Thread.Sleep(IdleSleepMs);
            }
        }
        catch (Exception e)
        {
            Logger.LogException(e);
        }
    }

    private bool RunWaiting(SqliteDatabase database)
    {
        Request<bool>[] scriptBatch, writeBatch;
        Request<DataTable>[] readBatch;

        // All three are taken at once, so that a read never overtakes a write that was queued before it.
        lock (waitingLock)
            (scriptBatch, writeBatch, readBatch) = (scripts.TakeWaiting(), writes.TakeWaiting(), reads.TakeWaiting());

        // The work of each kind is a method of its own, so that an idle pass, every few milliseconds, makes no closure.
        foreach (var script in scriptBatch)
            RunScript(database, script);

        // Without this check, each idle pass would open and commit an empty transaction.
        if (writeBatch.Length > 0)
            RunWrites(database, writeBatch);

        // Reads come last and see the writes of the same pass, even one that was queued after
        // them.
        foreach (var read in readBatch)
            RunRead(database, read);
        return scriptBatch.Length + writeBatch.Length + readBatch.Length > 0;
    }

    private void RunScript(SqliteDatabase database, Request<bool> script)
    {
        var error = Attempt(() => database.ExecuteScript(script.Sql));
        // The promise is set before Finish queues it, because RunCallback skips an unfinished
        // promise and Deliver takes each batch only once.
        script.Promise.Set(error is null, error);
        scripts.Finish(script);
    }

    private void RunRead(SqliteDatabase database, Request<DataTable> read)
    {
        DataTable? table = null;
        var error = Attempt(() => table = database.ExecuteQuery(read.Sql, read.Args));
        read.Promise.Set(table, error);
        reads.Finish(read);
    }

    private void RunWrites(SqliteDatabase database, Request<bool>[] batch)
    {
        // If the second of three writes throws, the third is not run, a rollback is attempted, and
        // all three promises get false with the same exception.
        var error = Attempt(() =>
        {
            database.BeginTransaction();
            foreach (var write in batch)
                database.ExecuteNonQuery(write.Sql, write.Args);
            database.Commit();
        });
        if (error is not null && Attempt(database.Rollback) is { } rollbackError)
            Logger.LogExceptionAsError(rollbackError, "sqlite rollback exception");

        foreach (var write in batch)
            write.Promise.Set(error is null, error);
        writes.Finish(batch);
    }

    /// <summary>
    /// Turns an exception into a return value, so that a failing statement reaches its promise and
    /// does not end the worker's loop.
    /// </summary>
    private static Exception? Attempt(Action work)
    {
        try
        {
            work();
            return null;
        }
        catch (Exception e)
        {
            return e;
        }
    }
}
