using System.Globalization;

namespace Korva.Game;

/// <summary>The drawing that the result's progress entries share: the bar's text, its delta and its front mask.</summary>
public static class ResultBar
{
    public const string Gain = "0xC2F61FFF";
    public const string Loss = "0xFF0000FF";

    /// <summary>The first number in white, the slash and the second in orange.</summary>
    public static string Text(long current, long max) =>
        string.Format(CultureInfo.InvariantCulture, "<color=#FFFFFFFF>{0}</color><color=#F08C16FF>/{1}</color>", current, max);

    /// <summary>A delta of 0 shows nothing when asked for none, else "+0".</summary>
    public static string ZeroDelta(bool noDelta) => noDelta ? "" : "+0";

    /// <summary>Shows the front mask at its share of the span, or hides it.</summary>
    public static void SetFront(KorvaProgressBar? bar, bool enable, int progress, int span)
    {
        if (bar?.Node.Part("mask_ft") is not { } mask)
            return;
        mask.SetActiveFast(enable);
        if (enable && mask.Get<Image>() is { } image)
            image.FillAmount = span > 0 ? Math.Clamp(progress / (float)span, 0, 1) : 1;
    }

    public static string Number(long value) => value.ToString(CultureInfo.InvariantCulture);
}
