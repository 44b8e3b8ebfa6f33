using System.Security.Cryptography;
using System.Text;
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

    /// <summary>The packages in the order that clients rebuild them: "gds" before "mapconf".</summary>
    private static readonly (string Name, MessageDescriptor? Message)[] Order =
    [
        (KVConfTable.PackageName, null),
        (TablePackage.Redeemer.Name, null),
        (TablePackage.Gds.Name, null),
        (TablePackage.Quest.Name, null),
        (TablePackage.MapConf.Name, null),
        ("rank_battle", RankBattleConfigRes.Descriptor),
        ("leaderboard", LeaderboardConfig.Descriptor),
        ("profile", ProfileConfig.Descriptor),
        ("friend", FriendConf.Descriptor),
        ("store_goods", StoreGoodsList.Descriptor),
        ("store", StoreConf.Descriptor),
        ("honor_chest", HonorChestConf.Descriptor),
        ("iap", Products.Descriptor),
        ("prod_info", ProdInfo.Descriptor),
        ("faq", Faq.Descriptor),
        ("resource", ResourceConf.Descriptor),
        ("chat", ChatConf.Descriptor),
        ("matching", MatchingConfig.Descriptor),
        ("clan", ClanConfig.Descriptor),
        ("clan_event", ClanEventConfig.Descriptor),
    ];

    private readonly Dictionary<string, ServedPackage> byName;

    /// <summary>The packages that are written again in another language, by language and then by name.</summary>
    private readonly Dictionary<string, Dictionary<string, ServedPackage>> translated;

    private GameData(List<ServedPackage> packages, Dictionary<string, Dictionary<string, ServedPackage>> translated,
        Dictionary<string, IMessage> messages, KVConfTable conf)
    {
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

    /// <summary>Reads the folder once for each process; a later call with the same folder gives the same data.</summary>
    public static GameData Load(string dir)
    {
        dir = Path.GetFullPath(dir);
        lock (LoadGate)
        {
            if (!Loaded.TryGetValue(dir, out var data))
                Loaded[dir] = data = Read(dir);
            return data;
        }
    }

    private static GameData Read(string dir)
    {
        var kvText = File.ReadAllBytes(Path.Combine(dir, "kvconf.json"));
        var conf = GameJson.Read<KVConfTable>(Encoding.UTF8.GetString(kvText))
            ?? throw new InvalidDataException("kvconf.json is empty");

        var blobs = TablePackage.All.ToDictionary(package => package.Name, package => package.Tables
            .Select(table => (table.Name, Blob: Blob(table, Path.Combine(dir, package.Name, table.Name + ".yaml"))))
            .ToList());
        var gdsHash = HashOf(blobs[TablePackage.Gds.Name].SelectMany(table => table.Blob));
        var (maps, mapModes) = MapSource.Read(Path.Combine(dir, "maps"));
        var mapHash = HashOf(blobs[TablePackage.MapConf.Name].SelectMany(table => table.Blob).Concat(maps.ToByteArray()));

        var tableMessages = new Dictionary<string, IMessage>
        {
            [TablePackage.Gds.Name] = new GdsResp
            {
                GdsList = { blobs[TablePackage.Gds.Name].Select(t => new GdsInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
                OriginalHash = gdsHash,
            },
            [TablePackage.MapConf.Name] = new MapConfResp(maps)
            {
                MapConfList = { blobs[TablePackage.MapConf.Name].Select(t => new MapConfInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
                OriginalHash = mapHash,
            },
            [TablePackage.Quest.Name] = QuestMessage(dir, blobs[TablePackage.Quest.Name]),
            [TablePackage.Redeemer.Name] = new RedeemerResp
            {
                RedeemerList = { blobs[TablePackage.Redeemer.Name].Select(t => new RedeemerInfo { Name = t.Name, Data = ByteString.CopyFrom(t.Blob) }) },
            },
        };

        List<ServedPackage> packages = [];
        Dictionary<string, Dictionary<string, ServedPackage>> translated = [];
        Dictionary<string, IMessage> messages = [];
        foreach (var (name, descriptor) in Order)
        {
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
                var message = tableMessages.GetValueOrDefault(name) ?? PackageSource.Read(Path.Combine(dir, "packages", name + ".json"), descriptor!);
                messages[name] = message;
                bytes = message.ToByteArray();
            }

            if (bytes.Length == 0)
                throw new InvalidDataException($"package {name} is empty, which a client refuses");
            packages.Add(new(name, HashOf(bytes), bytes));
        }

        return new(packages, translated, messages, conf) { GdsHash = gdsHash, MapHash = mapHash, MapModes = mapModes };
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

    /// <summary>Reads a table's source, writes its blob, and reads that back into the table as a client would.</summary>
    private static byte[] Blob(Table table, string path)
    {
        var rows = File.Exists(path) ? TableSource.Read(table, path) : [];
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

    public static string HashOf(byte[] bytes) => Convert.ToHexStringLower(SHA256.HashData(bytes))[..16];
}
