using Korva;
using Korva.Game;

namespace Tamblo.Tests.Game;

public sealed class ScriptBindingsTests : IDisposable
{
    private readonly LuaVM vm = new();

    public void Dispose() => vm.Dispose();

    [Fact]
    public void Every_exposed_name_is_a_member_of_its_host_class()
    {
        new KorvaLuaBindler().Bind(vm);
    }
}
