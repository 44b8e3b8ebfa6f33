/*
 * Tests the manager that walks the login through its steps. Recording steps write each call they
 * get into one shared list, and the tests compare that list with the expected order. NextState
 * moves on by one, ChangeState jumps to a name, ReStart repeats the current step, and Update
 * passes a frame on while a step is running.
 */
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class LoginSubStateManagerTests
{
    private readonly List<string> calls = [];
    private readonly LoginSubStateManager manager = new(new LoginSubStateSharedProps());

    public LoginSubStateManagerTests()
    {
        // The order of the Add calls is the order in which NextState visits the steps.
        foreach (var name in new[] { "auth_init", "account_login", "login_msg", "loading" })
            manager.Add(new Recording(name, calls));
    }

    [Fact]
    public void Steps_run_in_order_each_stopped_once_before_the_next_starts()
    {
        // No step is current at first, so this call enters auth_init and has nothing to stop.
        // Three calls therefore give three starts but two stops, and login_msg is left running.
        manager.NextState();
        manager.NextState();
        manager.NextState();

        Assert.Equal(["init auth_init", "start auth_init", "stop auth_init", "init account_login", "start account_login",
            "stop account_login", "init login_msg", "start login_msg"], calls);
        Assert.Equal("login_msg", manager.CurState?.Name);
    }

    [Fact]
    public void Leaving_the_last_step_ends_the_login_and_later_frames_call_nothing()
    {
        manager.ChangeState("loading");
        calls.Clear();

        manager.NextState();
        // A running step would have recorded an update here. The list holds just the stop, so the
        // ended manager calls nothing.
        manager.Update();

        Assert.Equal(["stop loading"], calls);
        Assert.Null(manager.CurState);
        Assert.True(manager.IsEnded);
    }

    [Fact]
    public void A_retry_starts_the_step_again_without_its_preparation()
    {
        manager.NextState();
        calls.Clear();

        // Neither Stop nor Init is called, so a step must be able to Start again from whatever its
        // failed attempt left behind.
        manager.ReStart();

        Assert.Equal(["start auth_init"], calls);
    }

    [Fact]
    public void Changing_by_name_skips_ahead_and_an_unknown_name_changes_nothing()
    {
        manager.NextState();
        manager.ChangeState("login_msg");
        // The name is looked up before the current step is stopped: login_msg is still current and
        // has had no stop.
        manager.ChangeState("no_such_step");

        Assert.Equal("login_msg", manager.CurState?.Name);
        Assert.DoesNotContain("stop login_msg", calls);
        Assert.Null(manager.GetState("no_such_step"));
    }

    /// <summary>
    /// The list pins names and order together, so renaming, moving or adding a step must be matched
    /// here.
    /// </summary>
    [Fact]
    public void The_login_runs_its_fourteen_steps_under_their_fixed_names()
    {
        Assert.Equal(["auth_init", "init_mgrs", "download", "preload", "ImgPoolPreload", "StateLoadLocString", "init_lua",
            "login_external_account", "account_login", "login_msg", "select_realm", "user_login", "init_services", "loading"],
            LoginSubStates.All().Select(step => step.Name));
    }

    private sealed class Recording : LoginSubState
    {
        private readonly List<string> calls;

        public Recording(string name, List<string> calls)
        {
            Name = name;
            // Keeps the test's own list and not a copy, so the calls of all steps end up in one
            // sequence.
            this.calls = calls;
        }

        public override void Init() => calls.Add("init " + Name);

        public override void Start()
        {
            base.Start();
            calls.Add("start " + Name);
        }

        public override void Stop() => calls.Add("stop " + Name);

        public override void Update() => calls.Add("update " + Name);
    }
}
