/*
 * Draws the landing page and turns a button press into a server and a device identity. OnGUI picks
 * the page by FeatureTagDef.LandingPage: the developer page offers a typed host, the presets and
 * the discovered servers, the review page nine prepared accounts. Both pages draw their controls
 * first, hold the choice in a local and call SetupFinish only once the layout is closed. The typed
 * texts live in deviceId and serverAddr, which StartLandingPage fills beforehand.
 */
namespace Korva.Game;

public sealed partial class SetupState
{
    private const float ControlWidth = 180;
    private const float ControlHeight = 64;

    private static readonly GuiStyle PageButton = GuiStyle.Button with { FontSize = 24 };
    private static readonly GuiStyle PageLabel = GuiStyle.Label with { FontSize = 24 };
    private static readonly GuiStyle PageField = GuiStyle.TextField with { FontSize = 24 };

    // The review accounts that the server keeps ready, six a row; the page offers the first three of each.
    private readonly string[] lowDeviceIdList = Ids("review_low", 6);
    private readonly string[] mediumDeviceIdList = Ids("review_medium", 6);
    private readonly string[] highDeviceIdList = Ids("review_high", 6);

    /// <summary>Label, set name, API address and certificate flag of each preset button.</summary>
    public static IReadOnlyList<(string Button, string Name, string Api, bool CertsPro)> Presets =>
    [
        ("Default", "default", AppDef.ServerUrl, false),
        ("Local", "local", "https://127.0.0.1:8008", false),
        ("Development", "development", "https://dev.tamblo.local:8008", false),
        ("Playtest1", "playtest1", "https://192.168.1.20:8008", false),
        ("Review", "review", "https://review.tamblo.local:8008", false),
        ("Liveops", "liveops", "https://liveops.tamblo.local:8008", false),
        ("Production", "production", "https://play.tamblo.local:8108", true),
    ];

    public override void OnGUI()
    {
        switch (FeatureTagDef.LandingPage)
        {
            case "regulation":
                DrawReviewPage();
                break;
            case "standard":
                DrawDeveloperPage();
                break;
            default:
                Logger.LogWarning("invalid landing page mode:" + FeatureTagDef.LandingPage);
                break;
        }
    }

    /// <summary>The addresses that "Connect" makes of a typed host.</summary>
    public static ServerInfo ManualServer(string address) => CreateFullServerInfo("manual", "https://" + address + ":8008",
        address + ":6008", address + ":5008", address + ":3108", address + ":3308", false);

    private void DrawDeveloperPage()
    {
        Gui.BeginArea(new Rect(100, 100, Screen.Width - 200, Screen.Height - 200));
        Gui.FlexibleSpace();
        Gui.BeginRow();
        Gui.Label("DeviceId", PageLabel, 100, ControlHeight);
        // The field returns its text after this pass's input, so the result has to be stored back
        // or typing would be lost.
        deviceId = Gui.TextField(deviceId, PageField, 384, ControlHeight);
        // Changes the field only; the new id reaches Preferences when a server is chosen.
        if (Gui.Button("Generate", PageButton, 128, ControlHeight))
            deviceId = SysUtil.CreateGUID();
        Gui.EndRow();

        Gui.BeginRow();
        Gui.Label("Server Ip", PageLabel, 100, ControlHeight);
        serverAddr = Gui.TextField(serverAddr, PageField, 384, ControlHeight);
        var chosen = Gui.Button("Connect", PageButton, 128, ControlHeight) ? ManualServer(serverAddr) : null;
        Gui.EndRow();

        Gui.BeginRow();
        // The button call stands before the null test, so that each button is drawn even after a
        // choice; swapped, the rest of the row would vanish for that pass. The test also keeps a
        // second press from saving its host over the first.
        foreach (var preset in Presets)
            if (Gui.Button(preset.Button, PageButton, ControlWidth, ControlHeight) && chosen is null)
                chosen = CreateServerInfo(preset.Name, preset.Api, preset.CertsPro);
        Gui.EndRow();

        Gui.BeginRow();
        // The service is null outside the landing page's lifetime, hence the empty fallback. A
        // discovered server is taken as it is, without CreateServerInfo, so the remembered host
        // does not change.
        foreach (var found in discoveryService?.ServerMap.Values ?? Enumerable.Empty<ServerInfo>())
            if (Gui.Button(found.name ?? "", PageButton, ControlWidth, ControlHeight) && chosen is null)
                chosen = found;
        Gui.EndRow();
        Gui.FlexibleSpace();
        Gui.EndArea();

        // Comes after EndArea because SetupFinish switches the state: the begin and end calls are
        // paired by then.
        if (chosen is not null)
            SetupFinish(chosen, CreateClientInfo(deviceId));
    }

    /// <summary>Control size and font size of the review page for a screen width.</summary>
    public static (float Width, float Height, float FontSize) ReviewControl(int screenWidth) => screenWidth switch
    {
        < 1024 => (180, 75, 30),
        > 1920 => (300, 125, 50),
        _ => (240, 100, 40),
    };

    private void DrawReviewPage()
    {
        // The bounds 1024 and 1920 themselves belong to the middle size.
        var (width, height, fontSize) = ReviewControl(Screen.Width);
        var style = GuiStyle.Button with { FontSize = fontSize };
        // Four widths and five heights hold three buttons by three rows and leave the rest to the
        // gaps. On a screen 1280 wide, the buttons are 240 by 100 and the page is 960 by 500,
        // starting at x = 160.
        var pageWidth = width * 4;
        var pageHeight = height * 5;
        Gui.BeginArea(new Rect((Screen.Width - pageWidth) / 2, (Screen.Height - pageHeight) / 2, pageWidth, pageHeight));
        var low = ReviewRow("初级账号", lowDeviceIdList, style, width, height);
        Gui.FlexibleSpace();
        var medium = ReviewRow("中级账号", mediumDeviceIdList, style, width, height);
        Gui.FlexibleSpace();
        var high = ReviewRow("高级账号", highDeviceIdList, style, width, height);
        Gui.EndArea();
        // The rows are drawn into separate variables first; chaining the calls with ?? would leave
        // out the rows below a pressed one.
        var chosen = low ?? medium ?? high;
        // The account's id serves as the device id. CreateClientInfo also stores it, so a later
        // landing page starts with it.
        if (chosen is not null)
            SetupFinish(CreateServerInfo("default", AppDef.ServerUrl, false), CreateClientInfo(chosen));
    }

    /// <summary>
    /// Draws one row of three buttons and returns the id behind the pressed one, or null. The array
    /// needs at least three ids.
    /// </summary>
    private static string? ReviewRow(string label, string[] ids, GuiStyle style, float width, float height)
    {
        string? chosen = null;
        Gui.BeginRow();
        for (var k = 1; k <= 3; k++)
        {
            if (k > 1)
                Gui.FlexibleSpace();
            // Labels count from 1 and the array from 0: the second button of the low row gives
            // ids[1], "review_low_2".
            if (Gui.Button(label + k, style, width, height))
                chosen ??= ids[k - 1];
        }
        Gui.EndRow();
        return chosen;
    }

    /// <summary>
    /// Numbers from 1, so Ids("review_low", 6) runs from "review_low_1" to "review_low_6".
    /// </summary>
    private static string[] Ids(string prefix, int count)
    {
        var ids = new string[count];
        for (var i = 0; i < count; i++)
            ids[i] = prefix + "_" + (i + 1);
        return ids;
    }
}
