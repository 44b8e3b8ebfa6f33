using System.Diagnostics;

namespace Tamblo.Engine;

/// <summary>One message of the log. The stack trace is empty unless its kind is traced.</summary>
public readonly record struct LogEntry(LogKind Kind, string Message, string StackTrace)
{
    public bool IsFailure => Kind is LogKind.Error or LogKind.Assert or LogKind.Exception;
}
