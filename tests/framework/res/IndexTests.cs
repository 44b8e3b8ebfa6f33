/*
 * Checks the text indexes that say which bundle holds an asset, what a bundle depends on, and
 * where a file is to be taken from. The tests feed lines straight to the parsers and read back the
 * lookups, with no app or server. The file index merges three lists, local, package and server,
 * and its answer depends on which of them name a file and whose checksums agree. Small rules for
 * result codes and file names close the set.
 */
using Korva;

namespace Tamblo.Tests.Framework;

public sealed class IndexTests
{
    [Fact]
    public void The_update_servers_asset_map_replaces_the_lists_of_the_bundles_it_names()
    {
        var index = new ResIdxMap();
        index.Parse(" x : b1 \r\ny:b1\nz:b2\nbad:line:here\n:b3\nnocolon\n");
        // This map names only b2, so b2's list becomes just x. z drops out and has no bundle, x
        // leaves b1, and y stays because b1 is not mentioned.
        index.Parse("x:b2\n");
        Assert.Equal(("b2", "b1", ""), (index.GetBundle("x"), index.GetBundle("y"), index.GetBundle("z")));
        Assert.Equal(["y"], index.GetAssetsInBundle("b1")!);
        Assert.Equal("", index.GetBundle(null));
    }

    [Theory]
    [InlineData("thumb_mine", "thumb_mine.png")]
    [InlineData("thumb_mine.png", "thumb_mine.png")]
    [InlineData("both", "both")]
    [InlineData("tank.prefab", "tank.prefab")]
    [InlineData("missing", "missing")]
    public void A_picture_named_without_its_extension_is_found_under_the_packed_name(string asked, string found)
    {
        var index = new ResIdxMap();
        index.Parse("thumb_mine.png:b1\nboth:b1\nboth.png:b1\ntank.prefab:b2\n");

        // An exact name wins, so "both" stays as it is although both.png exists. Only then is .png
        // tried, and a name that matches neither comes back unchanged.
        Assert.Equal(found, index.ResolvePicture(asked));
    }

    [Fact]
    public void Bundle_map_elements_are_trimmed_and_only_empty_ones_skipped()
    {
        var deps = new BundleDepMap();
        deps.Parse("a: c | d \nb:c|  |d\ne:|\n");
        Assert.Equal(["c", "d"], deps.GetDepBundles("a")!);
        // Empty pieces are dropped before trimming. The two spaces between the bars are not empty
        // at that point, so they stay as a blank element, while "e:|" has two empty pieces and
        // gives an empty list, not null.
        Assert.Equal(["c", "", "d"], deps.GetDepBundles("b")!);
        Assert.Empty(deps.GetDepBundles("e")!);
    }

    [Theory]
    [InlineData("ui.bundle : abc | 12 | TRUE", "ui.bundle", "abc", 12, true)]
    [InlineData("ui.bundle:abc|12|yes", "ui.bundle", "abc", 12, false)]
    public void Package_index_lines_are_trimmed_and_read(string line, string name, string checksum, int length, bool compressed)
    {
        var files = new FileStatusMgr();
        files.LoadFromStream(line);
        // A line reads name:checksum|length|compressed. The word true is matched in any case, and
        // another word such as yes means false without spoiling the line. The package's checksum
        // is not in this record; it shows up after CacheFile.
        Assert.Equal(new FileStatus(name, FileStatus.Stream, "", length, compressed), files.GetFileStatus(name));
        files.CacheFile(name);
        Assert.Equal(checksum, files.FileChecksum(name));
    }

    [Theory]
    [InlineData("a:b:c|1|true")]
    [InlineData("ui.bundle:abc|12")]
    [InlineData("ui.bundle:abc|twelve|true")]
    [InlineData("../ui.bundle:abc|12|true")]
    [InlineData("..:abc|12|true")]
    public void Package_index_lines_that_do_not_parse_or_name_a_path_yield_nothing(string line)
    {
        var files = new FileStatusMgr();
        files.LoadFromStream(line);
        // The lines fail on an extra colon, a missing field, a length that is no number, and names
        // that would lead out of the folder.
        Assert.Empty(files.StreamFiles);
    }

    // Local, package and server checksums; a dash is a file the index does not list.
    [Theory]
    [InlineData("X", "-", "-", "cache")]
    [InlineData("X", "Y", "-", "stream")]
    [InlineData("X", "Y", "X", "cache")]
    [InlineData("X", "Y", "Y", "stream")]
    [InlineData("-", "Y", "Y", "stream")]
    [InlineData("X", "Y", "Z", "server")]
    [InlineData("-", "-", "Z", "server")]
    public void The_three_indexes_decide_where_a_file_is_taken_from(string local, string package, string server, string storage)
    {
        var files = new FileStatusMgr();
        if (local != "-")
            files.LoadFromCache($"f:{local}|4|true");
        if (package != "-")
            files.LoadFromStream($"f:{package}|5|false");
        if (server != "-")
            files.LoadFromServer($"f:{server}|6|false");
        // With a server list, the file comes from whichever local or package copy has the server's
        // checksum, or from the server if neither does: X, Y, Z gives server and X, Y, X gives
        // cache. Without one, the package goes before the local copy, as in X, Y giving stream.
        Assert.Equal(storage, files.FileStorage("f"));
        // The local line says true for compressed, yet a file taken from the cache must report
        // false.
        Assert.False(files.FileCompressed("f") && storage == FileStatus.Cache);
    }

    [Fact]
    public void Copying_a_file_into_the_cache_takes_its_sources_checksum_and_a_cached_one_cannot_be_copied()
    {
        var files = new FileStatusMgr();
        files.LoadFromServer("f:C|6|false");
        files.CacheFile("f");
        Assert.Equal(new FileStatus("f", FileStatus.Cache, "C", 6, false), files.GetFileStatus("f"));
        // The second copy changes nothing, since the file is already in the cache.
        files.CacheFile("f");
        Assert.Equal("C", files.FileChecksum("f"));
    }

    /// <summary>
    /// Statuses 0 to 4 are negated, and values outside that range, such as 5 and -1, become the
    /// general failure -1.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, -1)]
    [InlineData(2, -2)]
    [InlineData(3, -3)]
    [InlineData(4, -4)]
    [InlineData(5, -1)]
    [InlineData(-1, -1)]
    public void File_load_statuses_become_result_codes(int status, int code) => Assert.Equal(code, LoadResult.FromResLoadStatus(status));

    [Theory]
    [InlineData("ui.bundle", true)]
    [InlineData("..", false)]
    [InlineData("a/b", false)]
    [InlineData("a\\b", false)]
    [InlineData("", false)]
    [InlineData(" lead", false)]
    public void Only_plain_file_names_may_be_joined_to_a_folder(string name, bool plain) => Assert.Equal(plain, FileNames.IsPlain(name));
}
