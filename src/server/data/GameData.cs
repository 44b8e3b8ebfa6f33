using System.Runtime.ExceptionServices;
using System.Text;
using System.Text.Json.Nodes;
using Google.Protobuf;
using Google.Protobuf.Reflection;
using proto;

namespace Korva.Server;

/// <summary>
/// The game's data, read once from the data folder: the packages that clients download, and the tables that the
/// server itself plays by. The row tables are the process's static ones, so every server of a process shares them.
/// </summary>
public sealed class GameData
{
    private static readonly Lock LoadGate = new();
    private static readonly Dictionary<string, GameData> Loaded = [];

    /// <summary>
    /// The packages in the order that clients rebuild them: "gds" before "mapconf", with the descriptor of the message of
    /// each package that is not tables, built when it is first asked for.
    /// </summary>
    private static readonly (string Name, Func<MessageDescriptor>? Message)[] Order =
    [
        (KVConfTable.PackageName, null),
        (TablePackage.Redeemer.Name, null),
        (TablePackage.Gds.Name, null),
        (TablePackage.Quest.Name, null),
        (TablePackage.MapConf.Name, null),
        ("rank_battle", () => RankBattleConfigRes.Descriptor),
        ("leaderboard", () => LeaderboardConfig.Descriptor),
        ("profile", () => ProfileConfig.Descriptor),
        ("friend", () => FriendConf.Descriptor),
        ("store_goods", () => StoreGoodsList.Descriptor),
        ("store", () => StoreConf.Descriptor),
        ("honor_chest", () => HonorChestConf.Descriptor),
        ("iap", () => Products.Descriptor),
        ("prod_info", () => ProdInfo.Descriptor),
        ("faq", () => Faq.Descriptor),
        ("resource", () => ResourceConf.Descriptor),
        ("chat", () => ChatConf.Descriptor),
        ("matching", () => MatchingConfig.Descriptor),
        ("clan", () => ClanConfig.Descriptor),
        ("clan_event", () => ClanEventConfig.Descriptor),
    ];

    private static readonly Dictionary<(string Dir, double MatchSeconds), GameData> Limited = [];

    private readonly Dictionary<string, ServedPackage> byName;

    /// <summary>The packages that are written again in another language, by language and then by name.</summary>
    private readonly Dictionary<string, Dictionary<string, ServedPackage>> translated;

    private readonly string dir;

    /// <summary>The tables and layouts of package "mapconf", from which a server with shorter matches writes its own.</summary>
    private readonly List<(string Name, byte[] Blob)> mapTables;
    private readonly MapConfResp maps;

    private GameData(string dir, List<ServedPackage> packages, Dictionary<string, Dictionary<string, ServedPackage>> translated,
        Dictionary<string, IMessage> messages, KVConfTable conf, List<(string Name, byte[] Blob)> mapTables, MapConfResp maps)
    {
        this.dir = dir;
        this.mapTables = mapTables;
        this.maps = maps;
        Packages = packages;
        byName = packages.ToDictionary(package => package.Name);
        this.translated = translated;
        Messages = messages;
        Conf = conf;
    }

    /// <summary>The packages as they are written first, in English.</summary>
    public IReadOnlyList<ServedPackage> Packages { get; }

    /// <summary>The decoded packages that are not tables, by name.</summary>
    public IReadOnlyDictionary<string, IMessage> Messages { get; }

    public KVConfTable Conf { get; }

    /// <summary>The hashes that the players of one team must share.</summary>
    public string GdsHash { get; private init; } = "";

    public string MapHash { get; private init; } = "";

    public string KvHash => byName[KVConfTable.PackageName].Hash;

    /// <summary>The game mode of each designed arena, by map id.</summary>
    public IReadOnlyDictionary<string, string> MapModes { get; private init; } = new Dictionary<string, string>();

    public ServedPackage? Find(string name) => byName.GetValueOrDefault(name);

    /// <summary>A package as a player of this language reads it: its translation where it has one, else the English.</summary>
    public ServedPackage? Find(string name, string lang) =>
        translated.GetValueOrDefault(lang)?.GetValueOrDefault(name) ?? Find(name);

    /// <summary>Every package in rebuild order, each in this language where it has a translation.</summary>
    public IEnumerable<ServedPackage> PackagesIn(string lang) => Packages.Select(package => Find(package.Name, lang)!);

    public T Message<T>(string name) where T : IMessage => (T)Messages[name];

    /// <summary>
    /// Reads the folder once for each process; a later call with the same folder gives the same data. With a cache, the
    /// tables whose sources have not changed since it kept them are not read again.
    /// </summary>
    public static GameData Load(string dir, TableCache? cache = null)
    {
        dir = Path.GetFullPath(dir);
        lock (LoadGate)
        {
            if (!Loaded.TryGetValue(dir, out var data))
                Loaded[dir] = data = Read(dir, cache);
            return data;
        }
    }

    /// <summary>
    /// The data of a server that cuts every timed match to so many seconds: its map_list tells the clients the same
    /// length, so that their clock ends with the match. The process's tables keep the designed lengths, from which each
    /// match takes the cut itself.
    /// </summary>
    public static GameData Load(string dir, double? matchSeconds, TableCache? cache = null)
    {
        var data = Load(dir, cache);
        if (matchSeconds is not { } most)
            return data;
        lock (LoadGate)
        {
            var key = (data.dir, most);
            if (!Limited.TryGetValue(key, out var limited))
                Limited[key] = limited = data.WithMatchSeconds(most);
            return limited;
        }
    }

    private static GameData Read(string dir, TableCache? cache)
    {
        // The descriptors of the packages' messages, built by reflection, and the document of settings are made while the
        // tables and the maps are read. The descriptors are built one after another, on one thread: building two at once
        // corrupts what the protocol library shares between them.
        var describing = Task.Run(static () =>
        {
            foreach (var (_, message) in Order)
                _ = message?.Invoke();
            _ = QuestResp.Descriptor;
        });
        var kvText = File.ReadAllBytes(Path.Combine(dir, "kvconf.json"));
        var reading = Task.Run(() => GameJson.Read<KVConfTable>(Encoding.UTF8.GetString(kvText)));

        var read = Blobs(TablePackage.All.SelectMany(package => package.Tables.Select(table => Source(dir, package, table))), cache);
        var blobs = TablePackage.All.ToDictionary(package => package.Name, package => package.Tables
            .Select(table => (table.Name, Blob: read[table]))
            .ToList());
        var gdsHash = HashOf(blobs[TablePackage.Gds.Name].SelectMany(table => table.Blob));
        var (maps, mapModes) = MapSource.Read(Path.Combine(dir, "maps"));
        var (mapConf, mapHash) = MapConf(blobs[TablePackage.MapConf.Name], maps);
        var conf = reading.GetAwaiter().GetResult() ?? throw new InvalidDataException("kvconf.json is empty");
        describing.GetAwaiter().GetResult();

        var tableMessages = new Dictionary<string, IMessage>
        {
            [TablePackage.Gds.Name] = new GdsResp
            {
                GdsList = { blobs[TablePackage.Gds.Name].Select(t => new GdsInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
                OriginalHash = gdsHash,
            },
            [TablePackage.MapConf.Name] = mapConf,
            [TablePackage.Quest.Name] = QuestMessage(dir, blobs[TablePackage.Quest.Name]),
            [TablePackage.Redeemer.Name] = new RedeemerResp
            {
                RedeemerList = { blobs[TablePackage.Redeemer.Name].Select(t => new RedeemerInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
            },
        };

        List<ServedPackage> packages = [];
        Dictionary<string, Dictionary<string, ServedPackage>> translated = [];
        Dictionary<string, IMessage> messages = [];
        foreach (var (name, message) in Order)
        {
            var descriptor = message?.Invoke();
            if (descriptor is not null)
            {
                foreach (var (lang, path) in Translations(Path.Combine(dir, "packages"), name))
                {
                    var translation = PackageSource.Read(path, descriptor).ToByteArray();
                    if (!translated.TryGetValue(lang, out var inLang))
                        translated[lang] = inLang = [];
                    inLang[name] = new(name, HashOf(translation), translation);
                }
            }

            byte[] bytes;
            if (name == KVConfTable.PackageName)
            {
                bytes = kvText;
            }
            else
            {
                var decoded = tableMessages.GetValueOrDefault(name) ?? PackageSource.Read(Path.Combine(dir, "packages", name + ".json"), descriptor!);
                messages[name] = decoded;
                bytes = decoded.ToByteArray();
            }

            if (bytes.Length == 0)
                throw new InvalidDataException($"package {name} is empty, which a client refuses");
            packages.Add(new(name, HashOf(bytes), bytes));
        }

        TranslateTables(dir, cache, TablePackage.Gds, translated, blobs => new GdsResp
        {
            GdsList = { blobs.Select(t => new GdsInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
            OriginalHash = gdsHash,
        });
        TranslateTables(dir, cache, TablePackage.Redeemer, translated, blobs => new RedeemerResp
        {
            RedeemerList = { blobs.Select(t => new RedeemerInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
        });

        return new(dir, packages, translated, messages, conf, blobs[TablePackage.MapConf.Name], maps)
        {
            GdsHash = gdsHash,
            MapHash = mapHash,
            MapModes = mapModes,
        };
    }

    private static (MapConfResp Message, string Hash) MapConf(List<(string Name, byte[] Blob)> tables, MapConfResp maps)
    {
        var hash = HashOf(tables.SelectMany(table => table.Blob).Concat(maps.ToByteArray()));
        return (new MapConfResp(maps)
        {
            MapConfList = { tables.Select(t => new MapConfInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
            OriginalHash = hash,
        }, hash);
    }

    private GameData WithMatchSeconds(double most)
    {
        var tables = mapTables.Select(table => table.Name == map_list.Table.Name ? (table.Name, LimitedMapList(most)) : table).ToList();
        var (message, hash) = MapConf(tables, maps);
        var bytes = message.ToByteArray();
        var served = new ServedPackage(TablePackage.MapConf.Name, HashOf(bytes), bytes);
        var messages = new Dictionary<string, IMessage>(Messages) { [served.Name] = message };
        return new(dir, [.. Packages.Select(package => package.Name == served.Name ? served : package)], translated, messages, Conf, tables, maps)
        {
            GdsHash = GdsHash,
            MapHash = hash,
            MapModes = MapModes,
        };
    }

    /// <summary>The blob of map_list read again from its source, each timed mode cut to the limit; the process's table stays.</summary>
    private byte[] LimitedMapList(double most)
    {
        var path = Path.Combine(dir, TablePackage.MapConf.Name, map_list.Table.Name + ".yaml");
        var rows = File.Exists(path) ? TableSource.Read(map_list.Table, path) : [];
        foreach (var row in rows.Cast<map_list>())
            row.game_mode_params = WithDuration(row.game_mode_params, most);
        return map_list.Table.Serialize(rows);
    }

    /// <summary>A mode's rules with their length cut to the limit; rules without a length, or within it, as they are.</summary>
    public static string WithDuration(string rules, double most)
    {
        if (string.IsNullOrWhiteSpace(rules) || JsonNode.Parse(rules) is not JsonObject json
            || json["duration"] is not JsonValue length || !length.TryGetValue<double>(out var designed))
            return rules;
        var limited = Stage.MatchSetup.Limit(designed, most);
        if (limited == designed)
            return rules;
        json["duration"] = limited;
        return json.ToJsonString();
    }

    /// <summary>
    /// The translations of a JSON file of the data folder: "faq.zh-Hans.json" beside "faq.json" is that file for players in
    /// that language.
    /// </summary>
    public static IEnumerable<(string Lang, string Path)> Translations(string folder, string name) =>
        Directory.EnumerateFiles(folder, name + ".*.json")
            .Select(path => (Lang: Path.GetFileNameWithoutExtension(path)[(name.Length + 1)..], Path: path))
            .Where(file => file.Lang.Length > 0 && !file.Lang.Contains('.'))
            .OrderBy(file => file.Lang, StringComparer.Ordinal);

    /// <summary>
    /// The package of tables for the players of each language that a folder "gds.zh-Hans" beside "gds" translates: the
    /// tables with the translated columns laid over them. The game's rules stay those of the package itself, so a
    /// translation keeps its data hash and players of both languages meet in one match.
    /// </summary>
    private static void TranslateTables(string dir, TableCache? cache, TablePackage package, Dictionary<string, Dictionary<string, ServedPackage>> translated,
        Func<List<(string Name, byte[] Blob)>, IMessage> message)
    {
        foreach (var folder in Directory.EnumerateDirectories(dir, package.Name + ".*").Order(StringComparer.Ordinal))
        {
            // The pattern matches the package's own folder too.
            if (Path.GetFileName(folder).Length <= package.Name.Length + 1)
                continue;
            var lang = Path.GetFileName(folder)[(package.Name.Length + 1)..];
            var read = Blobs(package.Tables.Select(table => Source(dir, package, table) with { Translation = Path.Combine(folder, table.Name + ".yaml") }), cache);
            var blobs = package.Tables.Select(table => (table.Name, Blob: read[table])).ToList();
            var bytes = message(blobs).ToByteArray();
            if (!translated.TryGetValue(lang, out var inLang))
                translated[lang] = inLang = [];
            inLang[package.Name] = new(package.Name, HashOf(bytes), bytes);
        }
    }

    private static TableFile Source(string dir, TablePackage package, Table table) => new(table, Path.Combine(dir, package.Name, table.Name + ".yaml"), null);

    /// <summary>The blob of each table. Every table is its own, so they are read side by side.</summary>
    private static Dictionary<Table, byte[]> Blobs(IEnumerable<TableFile> files, TableCache? cache)
    {
        TableFile[] each = [.. files];
        var blobs = new byte[each.Length][];
        Each(each.Length, i =>
        {
            var (table, path, translation) = each[i];
            blobs[i] = cache is null ? Blob(table, path, translation) : cache.Blob(table, path, translation, () => Blob(table, path, translation));
        });
        return each.Select((file, i) => (file.Table, Blob: blobs[i])).ToDictionary(file => file.Table, file => file.Blob);
    }

    /// <summary>Runs the work for each index side by side; the first error among them is the one thrown, as it was thrown.</summary>
    private static void Each(int count, Action<int> work)
    {
        try
        {
            Parallel.For(0, count, work);
        }
        catch (AggregateException failed)
        {
            ExceptionDispatchInfo.Throw(failed.InnerExceptions[0]);
        }
    }

    /// <summary>Reads a table's source, with its translation if one is given, writes its blob, and reads that back into the table as a client would.</summary>
    private static byte[] Blob(Table table, string path, string? translation = null)
    {
        var rows = File.Exists(path) ? TableSource.Read(table, path) : [];
        if (translation is not null && File.Exists(translation))
            TableSource.Translate(table, rows, translation);
        var blob = table.Serialize(rows);
        if (table.Reset(blob) < 0)
            throw new InvalidDataException($"{path}: the table does not read back");
        return blob;
    }

    private static QuestResp QuestMessage(string dir, List<(string Name, byte[] Blob)> tables)
    {
        var message = (QuestResp)PackageSource.Read(Path.Combine(dir, "packages", "quest.json"), QuestResp.Descriptor);
        message.QuestList.Clear();
        message.QuestList.Add(tables.Select(t => new QuestInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }));
        return message;
    }

    public static string HashOf(IEnumerable<byte> bytes) => HashOf([.. bytes]);

    public static string HashOf(byte[] bytes) => PackageHash.Of(bytes);

    /// <summary>A table's source file, and the translation to lay over it, if any.</summary>
    private sealed record TableFile(Table Table, string Path, string? Translation);
}
