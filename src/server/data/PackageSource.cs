using Google.Protobuf;
using Google.Protobuf.Reflection;

namespace Korva.Server;

/// <summary>Reads a package that is not tables from its JSON source, in the wire message's own JSON form.</summary>
public static class PackageSource
{
    private static readonly JsonParser Parser = new(JsonParser.Settings.Default.WithIgnoreUnknownFields(false));

    public static IMessage Read(string path, MessageDescriptor descriptor)
    {
        try
        {
            return Parser.Parse(File.ReadAllText(path), descriptor);
        }
        catch (InvalidProtocolBufferException error)
        {
            throw new InvalidDataException($"{path}: {error.Message}", error);
        }
    }
}
