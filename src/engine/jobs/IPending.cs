namespace Tamblo.Engine;

/// <summary>Work that goes on by itself and can be polled or waited for: a job, a web request, an asset load.</summary>
public interface IPending
{
    bool IsDone { get; }
}
