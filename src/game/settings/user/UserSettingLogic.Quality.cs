namespace Korva.Game;

public sealed partial class UserSettingLogic
{
    /// <summary>The device's graphics quality, kept for the device rather than the account.</summary>
    public const string QualityKey = "GraphicsQuanlity";

    private static readonly string[] QualityNames = [GameQualityDef.HIGH, GameQualityDef.MEDIUM, GameQualityDef.LOW, GameQualityDef.AUTO];

    /// <summary>The stored quality as it was stored, even an unknown one; "auto" when none is.</summary>
    public static string GetQuanlilty() => Preferences.Has(QualityKey) ? Preferences.GetString(QualityKey) : GameQualityDef.AUTO;

    public static void SetQuanlity(string quanlity)
    {
        Preferences.Set(QualityKey, quanlity);
        Preferences.Save();
    }

    /// <summary>The level that the server's profile request takes: 10, 5 or 1, and 0 for automatic or anything unknown.</summary>
    public static int GetQuanliltyLevel() => LevelOf(GetQuanlilty());

    public static string GetGraphicSettingText() => LocLangService.GetLocString(ScreenLabelId(GetQuanlilty()));

    public static int LevelOf(string quality) => quality switch
    {
        GameQualityDef.HIGH => GameQualityDef.LEVEL_HIGH,
        GameQualityDef.MEDIUM => GameQualityDef.LEVEL_MEDIUM,
        GameQualityDef.LOW => GameQualityDef.LEVEL_LOW,
        _ => 0,
    };

    private static string ScreenLabelId(string quality) => quality switch
    {
        GameQualityDef.HIGH => "ID_USER_SETTING_CHANGE_GRAPHICS_HIGH",
        GameQualityDef.MEDIUM => "ID_USER_SETTING_CHANGE_GRAPHICS_MEDIUM",
        GameQualityDef.LOW => "ID_USER_SETTING_CHANGE_GRAPHICS_LOW",
        _ => "ID_USER_SETTING_CHANGE_GRAPHICS_AUTO",
    };

    /// <summary>The choice asks the server for the quality's profile, and is kept only once one has come and been applied.</summary>
    private void OnGraphicsBtnClick()
    {
        var labels = QualityNames.Select(static name => LocLangService.GetLocString(ScreenLabelId(name))).ToList();
        var selected = Array.IndexOf(QualityNames, GetQuanlilty());
        OptionListFramePopupLogic.Open(LocLangService.GetLocString("ID_USER_SETTING_CHANGE_GRAPHICS_TITLE"), labels,
            selected < 0 ? QualityNames.Length - 1 : selected, index => ChooseQuality(index, labels));
    }

    private void ChooseQuality(int index, List<string> labels)
    {
        var name = QualityNames[index];
        controller.GetPerformanceProfile(LevelOf(name), (_, res) =>
        {
            if (!res.OK)
                return;
            SetQuanlity(name);
            graphicsText.Text = labels[index];
        });
    }
}
