using Tamblo.Engine;

namespace Korva.Game;

/// <summary>One line of the profile's battle statistics: what is counted and its value.</summary>
public sealed class PlayerStatisticsItem : Component
{
    public Label titleTxt { get; set; } = null!;

    public Label valueTxt { get; set; } = null!;

    public void SetData(string title, string value)
    {
        titleTxt.Text = title;
        valueTxt.Text = value;
    }
}
