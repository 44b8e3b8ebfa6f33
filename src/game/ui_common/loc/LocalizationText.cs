namespace Korva.Game;

/// <summary>A label bound to a text identifier, with optional format arguments, looked up when it is set.</summary>
public sealed class LocalizationText : Component
{
    private string curLocalizationID = "";
    private readonly List<string> stringParams = [];

    /// <summary>The identifier; set in templates as <c>id</c>.</summary>
    public string id
    {
        get => curLocalizationID;
        set => LocalizationID = value;
    }

    public string LocalizationID
    {
        get => curLocalizationID;
        set
        {
            if (value == curLocalizationID)
                return;
            curLocalizationID = value ?? "";
            UpdateText();
        }
    }

    protected override void OnCreate() => UpdateText();

    /// <summary>Shows the text as it stands; the label no longer follows an identifier.</summary>
    public void SetText(string text)
    {
        if (Node.Get<Label>() is { } label)
            label.Text = text;
        curLocalizationID = "";
    }

    public void SetParams(params string[] values)
    {
        stringParams.AddRange(values);
        UpdateText();
    }

    public void ClearParams()
    {
        stringParams.Clear();
        UpdateText();
    }

    public void UpdateText()
    {
        if (curLocalizationID.Length == 0 || Node.Get<Label>() is not { } label)
            return;
        label.Text = stringParams.Count == 0 ? LocLangService.GetLocString(curLocalizationID)
            : LocLangService.GetLocFormatString(curLocalizationID, [.. stringParams]);
    }
}
