/*
 * Checks the script VM by itself, without bundles or the manager: the conversion of values in both
 * directions, the look-up of functions by dotted name, errors, native modules and script files.
 * Each test has its own VM, which Dispose closes. The usual path is to define global functions
 * with DoString, fetch one with GetFunction and compare the array that Call returns.
 */
using Korva;
using Xunit;

namespace Tamblo.Tests.Framework;

public sealed class LuaVMTests : IDisposable
{
    private readonly LuaVM vm = new();

    public void Dispose() => vm.Dispose();

    [Fact]
    public void Host_values_reach_a_script_and_come_back()
    {
        // kinds asks select for the count, because the length of a table with nil in it is not
        // reliable and the first value passed is null.
        vm.DoString("function echo(...) return ... end function kinds(...) local t = {} for i = 1, select('#', ...) do t[i] = type((select(i, ...))) end return table.concat(t, ',') end");
        var host = new object();
        object?[] values = [null, true, 3, 2.5, "tank", new byte[] { 0, 0xFF, 7 }, new LuaByteBuffer([0xC3, 0x28]), new object?[] { 1, "a" }, host, Logger.LogLevel.Error];

        Assert.Equal("nil,boolean,number,number,string,string,string,table,userdata,number", vm.GetFunction("kinds")!.Call(values)[0]);
        var back = vm.GetFunction("echo")!.Call(values);
        // The int 3 returns as 3.0, since script numbers are doubles. The slice ends before the
        // byte strings, which are not compared here.
        Assert.Equal([null, true, 3.0, 2.5, "tank"], back[..5]);
        // A host object the VM can't convert travels as userdata and has to come back as the same
        // reference.
        Assert.Same(host, back[8]);
    }

    [Fact]
    public void Bytes_stay_bytes_and_arrays_count_from_one()
    {
        vm.DoString("function probe(b, arr) return #b, string.byte(b, 2), #arr, arr[2] end");
        var result = vm.GetFunction("probe")!.Call(new LuaByteBuffer([0x08, 0x00, 0xFF]), new object?[] { "x", "y" });
        // Three bytes arrive although the second is zero, so a zero does not end the string.
        // Scripts count from 1, which makes arr[2] the "y" at host index 1.
        Assert.Equal([3.0, 0.0, 2.0, "y"], result);
    }

    [Fact]
    public void A_dotted_name_walks_tables_and_a_missing_one_is_null()
    {
        vm.DoString("events = { inner = { f = function() return 'deep' end } } notfunc = 3");
        Assert.Equal("deep", vm.GetFunction("events.inner.f")!.Call()[0]);
        Assert.Null(vm.GetFunction("events.nothing.f"));
        Assert.Null(vm.GetFunction("notfunc"));
        // The path goes on through a number, which has no members. The result must be null and not
        // a script error.
        Assert.Null(vm.GetFunction("notfunc.x"));
    }

    [Fact]
    public void A_script_error_is_an_exception_with_the_message_and_stack_and_leaves_the_vm_usable()
    {
        // The @ marks the chunk name as a file name, so the message reads boom.lua:1.
        vm.DoString("function boom() error('tank exploded') end", "@boom.lua");
        var e = Assert.Throws<LuaException>(() => vm.GetFunction("boom")!.Call());
        Assert.Contains("boom.lua:1: tank exploded", e.Message);
        Assert.Contains("stack traceback", e.Message);
        Assert.Contains("syntax", Record.Exception(() => vm.DoString("this is not lua", "=syntax"))!.Message);
        // Both failures above must leave the VM's stack in order, or this plain call would go
        // wrong.
        Assert.Equal(2.0, vm.DoString("return 1 + 1")[0]);
    }

    [Fact]
    public void The_native_modules_open_and_work()
    {
        // Opens the manager's own module list, so a module added there is tried here too.
        foreach (var module in LuaMgr.Modules)
            vm.OpenModule(module);
        // lpeg.match returns the position after the match: four letters of "tanks" match, so 5.
        Assert.Equal([
            "[1,2]", 6.0, 5.0,
        ], vm.DoString("return cjson.encode({1, 2}), bit.bor(2, 4), lpeg.match(lpeg.P('tank'), 'tanks')"));
        Assert.Throws<LuaException>(() => vm.OpenModule("no_such_module"));
    }

    [Fact]
    public void Files_are_found_in_the_search_folders_and_the_first_folder_wins()
    {
        var root = Directory.CreateTempSubdirectory("tamblo-lua-").FullName;
        try
        {
            Directory.CreateDirectory(Path.Combine(root, "a"));
            Directory.CreateDirectory(Path.Combine(root, "b"));
            File.WriteAllText(Path.Combine(root, "a", "m.lua"), "return 'from a'");
            File.WriteAllText(Path.Combine(root, "b", "m.lua"), "return 'from b'");
            File.WriteAllText(Path.Combine(root, "b", "only.lua"), "return require('m')");
            vm.AddSearchPath(Path.Combine(root, "a"));
            vm.AddSearchPath(Path.Combine(root, "b"));
            // only.lua exists just in b, yet the m it requires comes from a, so DoFile and require
            // share one search order.
            Assert.Equal("from a", vm.DoFile("only.lua")[0]);
            Assert.Throws<LuaException>(() => vm.DoFile("missing.lua"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    /// <summary>
    /// A varint holds seven bits per byte, lowest first, with the top bit set while more follow.
    /// 150 thus becomes 96 01, after the tag byte 08 for field 1.
    /// </summary>
    [Fact]
    public void The_pb_module_writes_and_reads_the_wire_format()
    {
        vm.OpenModule("pb");
        // Field 1 = 150 and field 2 = "testing" are the wire format's own worked examples.
        Assert.Equal("089601", vm.DoString("return (pb.field(1, pb.VARINT, 150):gsub('.', function(c) return string.format('%02x', c:byte()) end))")[0]);
        // Covers the edges: the largest unsigned 32-bit value, the 2^53 - 1 up to which a double
        // holds whole numbers exactly, and -3, which zigzag turns into 5 so that a varint can
        // carry it.
        Assert.Equal([1.0, 150.0, 2.0, "testing", 3.0, 4294967295.0, 4.0, 9007199254740991.0, 5.0, -3.0], vm.DoString("""
            local m = pb.field(1, pb.VARINT, 150) .. pb.field(2, pb.BYTES, "testing") .. pb.field(3, pb.FIXED32, 4294967295)
                .. pb.field(4, pb.FIXED64, 2 ^ 53 - 1) .. pb.field(5, pb.VARINT, pb.zigzag(-3))
            local f = pb.decode(m)
            return f[1].number, f[1].value, f[2].number, f[2].value, f[3].number, f[3].value, f[4].number, f[4].value, f[5].number, pb.unzigzag(f[5].value)
            """));
        // The whole field has 9 bytes: tag, length and seven letters. Cut to 5, it promises seven
        // letters and holds three.
        Assert.Contains("truncated", Assert.Throws<LuaException>(() => vm.DoString("pb.decode(pb.field(2, pb.BYTES, 'testing'):sub(1, 5))")).Message);
        Assert.Contains("not negative", Assert.Throws<LuaException>(() => vm.DoString("pb.varint(-1)")).Message);
    }

    [Fact]
    public void A_missing_vm_library_is_named_in_a_clear_message()
    {
        // Null means that the library loads, so this test needs it installed.
        Assert.Null(LuaVM.LibraryProblem());
        var problem = LuaVM.LibraryProblem("libno-such-vm.so.9");
        // The system's own reason stands in the brackets and varies, so only the start and the end
        // are compared.
        Assert.StartsWith("the script VM library libno-such-vm.so.9 could not be loaded (", problem);
        Assert.EndsWith("install it to run scripts", problem);
    }
}
