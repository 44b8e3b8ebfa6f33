using System.Collections.Concurrent;
using Korva.Game;

namespace Tamblo.Tests.Scenarios;

/// <summary>The permission plug-in as a scenario scripts it: held or not, and the answers that requests get, in turn.</summary>
public sealed class ScenarioPermissions : IPermissionPlugin
{
    private IPermissionPluginListener? listener;

    public bool Held { get; set; } = true;

    public bool Explain { get; set; }

    /// <summary>The answers to the coming requests; once they run out, a request is granted.</summary>
    public ConcurrentQueue<bool> Answers { get; } = [];

    public int SettingsOpened { get; private set; }

    public void setListener(IPermissionPluginListener listener) => this.listener = listener;

    public bool checkPermission(string permission) => Held;

    public bool needExplanation(string permission) => Explain;

    public void requestPermissions(string permission, int code)
    {
        var granted = !Answers.TryDequeue(out var answer) || answer;
        Held = granted;
        ThreadPool.QueueUserWorkItem(_ => listener?.OnPermissionResult(code, permission, granted));
    }

    public void gotoSettings() => SettingsOpened++;
}
