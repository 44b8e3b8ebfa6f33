namespace Korva.Server.Tests;

/// <summary>A kept blob is read back into the process's own table, so no other test runs beside these.</summary>
[CollectionDefinition(nameof(TableCacheTests), DisableParallelization = true)]
[Collection(nameof(TableCacheTests))]
public sealed class TableCacheTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("tamblo-tables-").FullName;
    private readonly string source;
    private readonly string translation;
    private int reads;

    public TableCacheTests()
    {
        // The table's own data, in a folder of the test's own, so that its source may change.
        GameData.Load(TestServer.DataDir);
        source = Path.Combine(folder, "redeemers.yaml");
        translation = Path.Combine(folder, "redeemer.zh-Hans", "redeemers.yaml");
        File.Copy(Path.Combine(TestServer.DataDir, "redeemer", "redeemers.yaml"), source);
        Directory.CreateDirectory(Path.GetDirectoryName(translation)!);
        File.Copy(Path.Combine(TestServer.DataDir, "redeemer.zh-Hans", "redeemers.yaml"), translation);
    }

    private static Table Table => redeemers.Table;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    [Fact]
    public void A_start_reads_a_table_again_only_once_its_source_or_translation_changed_and_the_table_holds_the_kept_rows()
    {
        var original = Blob(null);
        int count = redeemers.dic.Count;
        Assert.Equal(1, reads);

        Assert.Equal(original, Blob(null));
        Assert.Equal(1, reads);
        Assert.Equal(count, redeemers.dic.Count);

        // The translated table is kept apart from the plain one, and each stays kept.
        var translated = Blob(translation);
        Assert.Equal(2, reads);
        Assert.NotEqual(original, translated);
        Assert.Equal(original, Blob(null));
        Assert.Equal(translated, Blob(translation));
        Assert.Equal(2, reads);

        File.AppendAllText(source, "\n# a note\n");
        Blob(null);
        Assert.Equal(3, reads);
        File.AppendAllText(translation, "\n# a note\n");
        Blob(translation);
        Assert.Equal(4, reads);
        Blob(null);
        Assert.Equal(4, reads);
    }

    [Theory]
    [InlineData("cut short within its hashes")]
    [InlineData("cut short within its rows")]
    [InlineData("garbled in a text")]
    [InlineData("a folder")]
    public void A_kept_file_that_no_longer_holds_what_was_written_is_read_again_from_the_source(string damage)
    {
        var original = Blob(null);
        var kept = Assert.Single(Directory.GetFiles(Path.Combine(folder, TableCache.FolderName)));
        var bytes = File.ReadAllBytes(kept);
        switch (damage)
        {
            case "cut short within its hashes":
                File.WriteAllBytes(kept, bytes[..40]);
                break;
            case "cut short within its rows":
                File.WriteAllBytes(kept, bytes[..(bytes.Length / 2)]);
                break;
            case "garbled in a text":
                // A garbled text still reads as a table, but with a row that the source does not have.
                var at = bytes.AsSpan().IndexOf("resource_xp"u8) + "resource_x".Length;
                bytes[at] = (byte)'q';
                File.WriteAllBytes(kept, bytes);
                break;
            default:
                File.Delete(kept);
                Directory.CreateDirectory(kept);
                break;
        }

        Assert.Equal(original, Blob(null));
        Assert.Equal(2, reads);
        Assert.True(redeemers.dic.ContainsKey("resource_xp"));
        if (damage != "a folder")
        {
            Assert.Equal(original, Blob(null));
            Assert.Equal(2, reads);
        }
    }

    // A new cache each time, as each start of the server makes one; the reading is the server's own.
    private byte[] Blob(string? translated) =>
        new TableCache(Path.Combine(folder, TableCache.FolderName)).Blob(Table, source, translated, () =>
        {
            reads++;
            var rows = TableSource.Read(Table, source);
            if (translated is not null)
                TableSource.Translate(Table, rows, translated);
            var blob = Table.Serialize(rows);
            Table.Reset(blob);
            return blob;
        });
}
