namespace Korva;

/// <summary>The outcome of a database request: set by the worker, handed to its callback on the main thread.</summary>
public sealed class QueryPromise<T>(QueryPromise<T>.OnFinished? cb)
{
    public delegate void OnFinished(Exception? error, T? value);

    public sealed record Result(bool Finished, Exception? Error, T? Value)
    {
        public bool OK => Finished && Error is null;

        public bool ERR => Finished && Error is not null;
    }

    private volatile Result result = new(false, null, default);

    public Result Get() => result;

    public void Set(T? value, Exception? error) => result = new Result(true, error, value);

    /// <summary>Whether the callback ran to its end. Its failure is logged, not thrown.</summary>
    public bool RunCallback()
    {
        if (cb is null || result is not { Finished: true } finished)
            return false;
        try
        {
            cb(finished.Error, finished.Value);
            return true;
        }
        catch (Exception e)
        {
            Logger.LogError(e.ToString());
            return false;
        }
    }
}
