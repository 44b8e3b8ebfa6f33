/*
 * Guards the source-generated JSON metadata of the table records against drifting from what
 * reflection would do. Two option sets that differ only in their resolver describe the same types,
 * and Members flattens each description into comparable lines. Further tests read the real tuning
 * file both ways and check which resolver GameJson picks for covered and uncovered types.
 */
using System.Text.Json;
using System.Text.Json.Serialization;
using System.Text.Json.Serialization.Metadata;
using Korva;
using Korva.Game;

namespace Tamblo.Tests.Battleground;

public class TableJsonTests
{
    /// <summary>
    /// Both sets copy the game's options and replace only the resolver, so a difference between
    /// them can come only from the metadata.
    /// </summary>
    private static readonly JsonSerializerOptions Reflection = new(GameJson.Options) { TypeInfoResolver = new DefaultJsonTypeInfoResolver() };
    private static readonly JsonSerializerOptions Generated = new(GameJson.Options) { TypeInfoResolver = TableJson.Default };

    /// <summary>
    /// The types are taken from the attributes on TableJson, so a record added there is tested
    /// without a change here.
    /// </summary>
    public static TheoryData<Type> Records() =>
    [
        .. typeof(TableJson).CustomAttributes
            .Where(attribute => attribute.AttributeType == typeof(JsonSerializableAttribute))
            .Select(attribute => (Type)attribute.ConstructorArguments[0].Value!),
    ];

    [Theory]
    [MemberData(nameof(Records))]
    public void A_generated_record_has_the_members_that_reflection_reads_and_writes(Type record) =>
        Assert.Equal(Members(record, Reflection), Members(record, Generated));

    [Fact]
    public void The_tuning_document_reads_the_same_through_the_generated_code_as_through_reflection()
    {
        var document = File.ReadAllText(Path.Combine(DataFolder(), "kvconf.json"));
        var generated = JsonSerializer.Deserialize<KVConfTable>(document, Generated)!;
        Assert.Equal("Rookie_{0}", generated.player_conf.player_default_name_format);
        // Both results are written by reflection, so the texts can differ only through the
        // reading.
        Assert.Equal(
            JsonSerializer.Serialize(JsonSerializer.Deserialize<KVConfTable>(document, Reflection), Reflection),
            JsonSerializer.Serialize(generated, Reflection));
    }

    [Fact]
    public void The_game_reads_covered_records_with_the_generated_code_and_others_by_reflection()
    {
        // A number in quotes is accepted and an unknown member is skipped.
        var shell = GameJson.Read<sniper_common>("""{"explode_radius": "1.5", "amount": 3, "unknown": 1}""")!;
        Assert.Equal((1.5f, 3), (shell.explode_radius, shell.amount));
        Assert.Same(TableJson.Default, GameJson.Options.GetTypeInfo(typeof(sniper_common)).OriginatingResolver);
        Assert.Equal(7, GameJson.Read<Uncovered>("""{"count": "7"}""")!.count);
        Assert.IsType<DefaultJsonTypeInfoResolver>(GameJson.Options.GetTypeInfo(typeof(Uncovered)).OriginatingResolver);
    }

    [Fact]
    public void A_subscription_cell_reads_its_terms_through_the_generated_code()
    {
        var terms = SubscriptionEffect.Parse("""{"durationDays": 30, "renewDays": 3, "content": [{"id": "gold", "q": 50}], "discount": 80}""")!;
        Assert.Equal((30, 3, 80), (terms.DurationDays, terms.RenewDays, terms.Discount));
        Assert.Equal(new SubscriptionEffect.Trade { Id = "gold", Q = 50 }, Assert.Single(terms.Content));
        // Here a number in quotes is refused, unlike in GameJson.Read, and the whole cell comes
        // back as null.
        Assert.Null(SubscriptionEffect.Parse("""{"durationDays": "30"}"""));
    }

    /// <summary>Each member of the record and of the records it holds: its name, type and whether it is read and written.</summary>
    private static List<string> Members(Type record, JsonSerializerOptions options)
    {
        var members = new List<string>();
        var seen = new HashSet<Type>();
        Walk(record);
        return members;

        void Walk(Type type)
        {
            // Throws if the resolver does not know the type, so a member type missing from the
            // generated code fails the test.
            var info = options.GetTypeInfo(type);
            // The set ends the walk for records that contain themselves. Lists and dictionaries
            // are not objects in this sense, so they appear as members but their element types are
            // not entered.
            if (!seen.Add(type) || info.Kind != JsonTypeInfoKind.Object)
                return;
            // Sorted because the two resolvers need not list members in the same order.
            foreach (var member in info.Properties.OrderBy(member => member.Name, StringComparer.Ordinal))
            {
                members.Add($"{type.Name}.{member.Name}: {member.PropertyType.Name} get {member.Get is not null} set {member.Set is not null}");
                Walk(member.PropertyType);
            }
        }
    }

    /// <summary>
    /// Climbs from the folder of the test binaries until an ancestor holds content/data, so the
    /// tests work from any build folder below it.
    /// </summary>
    private static string DataFolder()
    {
        for (var folder = new DirectoryInfo(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
        {
            var data = Path.Combine(folder.FullName, "content", "data");
            if (Directory.Exists(data))
                return data;
        }
        throw new DirectoryNotFoundException("No content/data above " + AppContext.BaseDirectory);
    }

    /// <summary>
    /// Must stay out of TableJson, since it stands for the types that fall back to reflection. The
    /// default of -1 shows that the 7 was really read.
    /// </summary>
    private sealed class Uncovered
    {
        public int count = -1;
    }
}
