/*
 * Ties one input strategy to the action queue: each Update lets the strategy poll and queue, then
 * has the queue deliver. Assigning null to Strategy installs one that stands for no input.
 */
using System.Diagnostics.CodeAnalysis;

namespace Korva;

/// <summary>Runs the installed input strategy and delivers its actions in the same frame.</summary>
public sealed class InputMgr
{
    public InputActionMgr ActionMgr { get; } = new();

    public InputFocusHandler? FocusHandler { get; set; }

    [AllowNull]
    public InputStrategy Strategy
    {
        get;
        set
        {
            // The old strategy closes before the new one starts, and Owner is set before Start so
            // that Start may already emit.
            field.Close();
            field = value ?? new NullInputStrategy();
            field.Owner = this;
            field.Start();
        }
    } = new NullInputStrategy();

    public void Start() => ActionMgr.Start();

    public void Update()
    {
        Strategy.Update();
        ActionMgr.Execute();
    }

    public void Shutdown() => Strategy.Close();
}
