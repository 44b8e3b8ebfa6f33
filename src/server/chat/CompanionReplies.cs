namespace Korva.Server;

/// <summary>What a computer player writes back to a private message, so that a player alone still gets an answer.</summary>
public static class CompanionReplies
{
    private static readonly string[] Lines =
    [
        "Hi! Ready for a match? 🙂",
        "GG! That last shot was close.",
        "好的，一起来吧！",
        "Meet you in the arena.",
        "I'm upgrading my tank right now.",
    ];

    /// <summary>The answer to the n-th message that a computer player has received.</summary>
    public static string For(long messageId) => Lines[(int)(messageId % Lines.Length)];
}
