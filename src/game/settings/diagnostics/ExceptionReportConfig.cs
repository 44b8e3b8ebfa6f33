namespace Korva.Game;

/// <summary>What follows a reported exception, and whether its report carries a picture of the screen.</summary>
public sealed class ExceptionReportConfig
{
    public bool quitAfterReport;

    /// <summary>Only looked at when the application does not quit.</summary>
    public bool restartAfterReport;

    public bool enableScreenShot;
}
