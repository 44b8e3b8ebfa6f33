using System.Text;
using System.Text.Json;

namespace Tamblo.Packer;

/// <summary>
/// The sound configuration maps keys to clip records, "|"-separated under a header with "key" and "value". A carriage
/// return would become part of the header's last name, and a record may only name a sound that the content makes.
/// </summary>
public static class SoundConfigCheck
{
    public const string PackagedPath = "audio/tamblo_sound_config";

    public static void Run(Catalog catalog, List<PackedAsset> packed, Problems problems)
    {
        if (packed.Find(asset => asset.Entry.PackagedPath == PackagedPath) is not { } config)
            return;
        var source = catalog.Find(config.Entry.Name)!.Source;
        string text = Encoding.UTF8.GetString(config.Entry.Data.Span);
        if (text.Contains('\r'))
            problems.Add(source, 1, "the sound configuration must end its lines with LF alone");

        string[] lines = text.Split('\n');
        string[] header = lines[0].Split('|');
        int key = Array.LastIndexOf(header, "key"), value = Array.LastIndexOf(header, "value");
        if (key < 0 || value < 0)
        {
            problems.Add(source, 1, "the header must name the columns key and value");
            return;
        }

        for (int i = 1; i < lines.Length; i++)
        {
            string[] fields = lines[i].Split('|');
            if (lines[i].Length == 0 || fields.Length <= Math.Max(key, value) || fields[key] == "" || fields[value] == "")
                continue;
            try
            {
                using var record = JsonDocument.Parse(fields[value]);
                string? name = record.RootElement.TryGetProperty("name", out var clip) ? clip.GetString() : null;
                if (name is null || catalog.Find(name) is not { Kind: AssetKind.Sound })
                    problems.Add(source, i + 1, $"{fields[key]} plays {name ?? "no clip"}, which is no sound of the content");
            }
            catch (JsonException e)
            {
                problems.Add(source, i + 1, $"the value of {fields[key]} is no JSON record: {e.Message}");
            }
        }
    }
}
