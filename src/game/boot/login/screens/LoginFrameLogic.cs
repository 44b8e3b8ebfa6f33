/*
 * Drives the login screen for the login's steps: its logo, labels and the area at the bottom.
 * OnRootLoaded finds the nodes, and until it has succeeded the calls that write a label or switch
 * a node do nothing. The Show methods switch the bottom area between a measured bar, a looping bar
 * and the login buttons, while Update moves the loop's shine. If the screen cannot be loaded, the
 * start-up canvas shows its fatal page instead.
 */
namespace Korva.Game;

/// <summary>The login screen: logo, version, account id, a status line and a plain or looping progress bar.</summary>
[FrameTemplate(FrameId)]
public sealed class LoginFrameLogic(LoginSubStateSharedProps props) : GUIFrameLogic
{
    public const string FrameId = "ui_login";
    public const string FrameLayer = GUIFrameLayerType.UI_PANEL;

    private readonly LoopingBar bar = new();
    private Node? bottom;
    private Label? txtVersion;
    private Label? txtAid;
    private Label? statusText;

    public float Percent => bar.Percent;

    public override void OnRootLoaded(string assetName, int errno)
    {
        if (errno != 0)
        {
            ShowLoadFailure(errno);
            return;
        }
        bottom = Find("bottom");
        txtVersion = Find<Label>("top/Info/Version");
        txtAid = Find<Label>("top/Info/Aid");
        statusText = Find<Label>("bottom/Status/Text");
        Find<KorvaImage>("Logo")?.SetAssetName(LogoFor(LocalizationMgr.Instance.GetCurLanguage(), App.ResMgr.ResIdxMap.HasRes));
        if (txtVersion is not null)
            txtVersion.Text = LocLangService.GetLocFormatString("ID_LOGIN_VERSION_LABEL", AppDef.Version);
        if (txtAid is not null)
            txtAid.Text = "";
        bar.Prepare(Find("bottom/Progress/korva_progress_bar"));
        // Prepare leaves the bar full, so it is emptied here before the first step reports
        // progress.
        bar.Set(0);
    }

    /// <summary>The emblem of the language, or the English one where the language has none of its own.</summary>
    public static string LogoFor(string language, Func<string, bool> hasRes)
    {
        // For the language "fr" this gives "logo_fr.png", which is used only if hasRes reports it.
        var own = string.Format(System.Globalization.CultureInfo.InvariantCulture, "logo_{0}.png", language);
        return hasRes(own) ? own : "logo_en.png";
    }

    public void UpdateProgress(float value)
    {
        // Changes of up to about 0.0001 are skipped, so reporting the same progress every frame
        // leaves the layout alone: from 0.5, a value of 0.50005 is ignored and 0.51 is set.
        // Without a fill, Percent stays as it was too.
        if (bar.Exists && Math.Abs(value - bar.Percent) > 0.0001f)
            bar.Set(value);
    }

    public void ShowProgress()
    {
        // Looping is cleared first, since a preceding loop would otherwise go on moving the shine.
        bar.Looping = false;
        bar.Set(0);
        bar.ShowShine(false);
        ShowBottom(status: true, progress: true, buttons: false);
    }

    public void ShowLoopProgerss()
    {
        // The fill is set to full because no share is known; the moving shine alone shows that
        // work goes on.
        bar.Looping = true;
        bar.Set(1);
        bar.ShowShine(true);
        ShowBottom(status: true, progress: true, buttons: false);
    }

    /// <summary>
    /// Hides the status line only; the bar stays visible and a loop keeps running.
    /// </summary>
    public void HideProgressStatus() => SetActive("Status", false);

    public void HideProgress()
    {
        bar.Looping = false;
        SetActive("Status", false);
        SetActive("Progress", false);
    }

    public void ShowLoginButtons() => ShowBottom(status: false, progress: false, buttons: true);

    public void HideLoginButtons() => SetActive("Buttons", false);

    public void SetAid(string aid)
    {
        if (txtAid is null)
            return;
        txtAid.Text = LocLangService.GetLocFormatString("ID_LOGIN_AID_LABEL", aid);
        txtAid.Node.Active = true;
    }

    public void SetStatus(string text)
    {
        if (statusText is not null)
            statusText.Text = text;
    }

    /// <summary>
    /// ShowSizeProgress compares its new text with this to avoid rewriting an unchanged line.
    /// Without a label the result is empty.
    /// </summary>
    public string GetStatus() => statusText?.Text ?? "";

    public override void Update() => bar.Advance();

    private void ShowBottom(bool status, bool progress, bool buttons)
    {
        SetActive("Status", status);
        SetActive("Progress", progress);
        SetActive("Buttons", buttons);
    }

    /// <summary>
    /// The child is looked up under the bottom node on each call, and a missing one is skipped.
    /// </summary>
    private void SetActive(string child, bool active)
    {
        if (bottom?.Part(child) is { } node)
            node.Active = active;
    }

    // The start-up canvas is still there when the login screen fails to load: its fatal page says why.
    private void ShowLoadFailure(int errno)
    {
        if (props.Loading?.TryFind(LoginInitPages.Fatal) is not { } page)
            return;
        // Only -4 and -3 have a text of their own; for any other code the page appears with the
        // content it already holds.
        var id = errno switch { -4 => "ID_LOGIN_UNPACK_ASSET_ERROR", -3 => "ID_LOGIN_DOWNLOAD_ASSET_ERROR", _ => "" };
        if (id.Length > 0 && page.Part<LocalizationText>("Body/Content") is { } content)
            content.SetText(LocLangService.GetLocString(id));
        page.Active = true;
    }
}
