namespace Tamblo.Engine;

/// <summary>What a job yields to say when it goes on. All but the end of the frame take at least a frame.</summary>
public readonly struct Wait
{
    private readonly Kind _kind;
    private readonly double _due;
    private readonly object? _subject;

    private Wait(Kind kind, double due = 0, object? subject = null) => (_kind, _due, _subject) = (kind, due, subject);

    private enum Kind { NextFrame, EndOfFrame, GameTime, Until }

    /// <summary>Goes on after the next frame's updates.</summary>
    public static Wait NextFrame => default;

    /// <summary>Goes on when this frame has been drawn; asked for at that very point, it means the next frame's end.</summary>
    public static Wait EndOfFrame => new(Kind.EndOfFrame);

    internal bool IsEndOfFrame => _kind == Kind.EndOfFrame;

    internal bool IsOver => _kind switch
    {
        Kind.GameTime => Time.HasReached(Time.Precise, _due),
        Kind.Until => ((Func<bool>)_subject!)(),
        _ => true,
    };

    /// <summary>Seconds of game time, counted from this call.</summary>
    public static Wait Seconds(double seconds) => new(Kind.GameTime, Time.Precise + seconds);

    public static Wait Until(Func<bool> condition) => new(Kind.Until, subject: condition);
}
