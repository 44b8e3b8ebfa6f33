namespace Korva.Server;

/// <summary>
/// What a computer player writes back to a private message, so that a player alone still gets an answer: in Chinese to
/// a player whose game runs in Chinese, in English to any other.
/// </summary>
public static class CompanionReplies
{
    private static readonly string[] English =
    [
        "Hi! Ready for a match? 🙂",
        "GG! That last shot was close.",
        "Sure, let's team up!",
        "Meet you in the arena.",
        "I'm upgrading my tank right now.",
    ];

    private static readonly string[] Chinese =
    [
        "嗨！来一局吗？🙂",
        "打得漂亮！最后那一炮好险。",
        "好的，一起来吧！",
        "竞技场见！",
        "我正在升级坦克呢。",
    ];

    /// <summary>The answer to the n-th message that a computer player has received, in the language of its writer.</summary>
    public static string For(long messageId, string lang)
    {
        var lines = lang == Players.Chinese ? Chinese : English;
        return lines[(int)(messageId % lines.Length)];
    }
}
