using System.Reflection;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

/// <summary>
/// Every screen of the game can go before its root is in: closed while it loads, after a load that failed, or by the
/// shutdown, which lets the models, controllers and views go before it destroys the screens.
/// </summary>
public sealed class UnloadedScreensTests : AppTest
{
    public UnloadedScreensTests() => Boot();

    public static TheoryData<string> Logics() =>
    [
        .. typeof(HomeView).Assembly.GetTypes()
            .Where(type => type.IsSubclassOf(typeof(GUIFrameLogic)) && !type.IsAbstract && type.GetConstructor(Type.EmptyTypes) is not null)
            .Select(type => type.FullName!)
            .Order(StringComparer.Ordinal),
    ];

    [Theory]
    [MemberData(nameof(Logics))]
    public void A_screen_goes_without_a_fault_before_its_root_is_in_and_after_its_load_failed(string logicType)
    {
        foreach (var loadFailed in new[] { false, true })
        {
            var logic = Make(typeof(HomeView).Assembly.GetType(logicType)!);
            var frame = new GUIFrame(new GUIFrameInfo { ID = "unloaded", Logic = logic });
            if (loadFailed)
            {
                logic.OnRootLoaded("unloaded.prefab", -2);
                // A screen may say that its load failed; it may not fail on it.
                Assert.All(TakeErrors(), error => Assert.DoesNotContain("Exception", error, StringComparison.Ordinal));
            }
            frame.Destroy();
        }
    }

    /// <summary>
    /// The logic as the game makes it, after the login registered what it takes when it is made; then the registries are
    /// emptied, as the shutdown empties them before it destroys the screens.
    /// </summary>
    private static GUIFrameLogic Make(Type type)
    {
        for (var registered = 0; ; registered++)
        {
            try
            {
                var logic = (GUIFrameLogic)Activator.CreateInstance(type)!;
                App.GameMgr.ClearControlleres();
                App.GameMgr.ClearViews();
                App.GameMgr.ClearModels();
                App.GameMgr.ClearServices();
                return logic;
            }
            catch (TargetInvocationException made) when (registered < 20 && made.InnerException is InvalidOperationException missing
                && missing.Message.StartsWith("No ", StringComparison.Ordinal) && missing.Message.EndsWith(" is registered.", StringComparison.Ordinal))
            {
                Register(missing.Message["No ".Length..^" is registered.".Length]);
            }
        }
    }

    private static void Register(string typeName)
    {
        var type = typeof(HomeView).Assembly.GetTypes().Concat(typeof(App).Assembly.GetTypes()).Single(each => each.Name == typeName);
        switch (Activator.CreateInstance(type))
        {
            case Model model: App.GameMgr.AddModel(model); break;
            case Controller controller: App.GameMgr.AddController(controller); break;
            case View view: App.GameMgr.AddView(view); break;
            case Service service: App.GameMgr.AddService(service); break;
        }
    }
}
