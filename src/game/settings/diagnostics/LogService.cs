using System.Text;

namespace Korva.Game;

/// <summary>Gathers text lines during a frame and writes them to the log once a frame, at a level of its own.</summary>
public sealed class LogService : Service
{
    public enum LogLevel { Msg = 0, Warning = 1, Error = 2 }

    private StringBuilder? strBuilder = new();

    public bool Enable;
    public LogLevel Level = LogLevel.Msg;

    public override string ID => "LogService";

    public override void OnStart() => strBuilder = new StringBuilder();

    public override void OnDestroy()
    {
        strBuilder?.Clear();
        strBuilder = null;
    }

    public void ReceiveLog(string text)
    {
        if (Enable) strBuilder?.Append('\n').Append(text).Append('\n');
    }

    public override void Update()
    {
        if (!Enable || strBuilder is not { Length: > 0 } buffer) return;
        var text = buffer.ToString();
        switch (Level)
        {
            case LogLevel.Error: Logger.LogError(text); break;
            case LogLevel.Warning: Logger.LogWarning(text); break;
            default: Logger.LogMsg(text); break;
        }
        buffer.Clear();
    }
}
