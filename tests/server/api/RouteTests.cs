using System.Reflection;
using System.Text.RegularExpressions;
using proto;

namespace Korva.Server.Tests;

public sealed class RouteTests
{
    /// <summary>Every route that the client may call, from the route table the client and the server share.</summary>
    private static IEnumerable<string> ClientRoutes() =>
        typeof(Routes).GetNestedTypes().SelectMany(group => group.GetFields(BindingFlags.Public | BindingFlags.Static))
            .Where(field => field.IsLiteral && field.FieldType == typeof(string))
            .Select(field => (string)field.GetRawConstantValue()!);

    [Fact]
    public async Task The_local_server_answers_every_route_that_the_client_can_call()
    {
        // The battle's routes come with the stage host, as the command line starts it.
        await using var server = await TestServer.Start(settings => settings with { StageTcpPort = 0, StageRudpPort = 0 }, StageHosts.Create());
        using var client = await server.LoggedIn("device-routes");
        var routes = ClientRoutes().Distinct().ToList();
        Assert.True(routes.Count > 100, $"only {routes.Count} routes found");

        List<string> unknown = [];
        foreach (var route in routes)
        {
            var path = route.EndsWith('/') ? route + "x" : route;
            var (posted, _) = await client.PostRaw(path, []);
            var (got, _) = await client.GetRaw(path, []);
            if (posted == -404 && got == -404)
                unknown.Add(route);
        }

        Assert.Empty(unknown);

        // A route that the client calls by one method and the server maps by the other answers "unknown route" all the same.
        var mapped = server.Server.Lobby.Api.All.ToHashSet();
        var calls = ClientCalls().ToList();
        Assert.True(calls.Count > 100, $"only {calls.Count} calls found");
        Assert.Empty(calls.Where(call => !mapped.Contains((call.Method, call.Route))).Select(call => $"{call.Where}: {call.Method} {call.Route}").Distinct());
    }

    /// <summary>The client's calls that name their route and method in one place, such as <c>PostPbMsg(Routes.Tank.Unlock, ...)</c>.</summary>
    private static IEnumerable<(string Where, string Method, string Route)> ClientCalls()
    {
        var routes = typeof(Routes).GetNestedTypes().SelectMany(group => group.GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(field => field.IsLiteral).Select(field => (Key: group.Name + "." + field.Name, Value: (string)field.GetRawConstantValue()!)))
            .ToDictionary(pair => pair.Key, pair => pair.Value);
        var root = new DirectoryInfo(AppContext.BaseDirectory);
        while (!File.Exists(Path.Combine(root.FullName, "Tamblo.slnx")))
            root = root.Parent ?? throw new DirectoryNotFoundException("no repository above " + AppContext.BaseDirectory);
        var call = new Regex(@"\b(Get|Post)\w*\(\s*(?:proto\.)?Routes\.(\w+\.\w+)");
        return from folder in new[] { "src/game", "src/framework" }
               from file in Directory.EnumerateFiles(Path.Combine(root.FullName, folder), "*.cs", SearchOption.AllDirectories)
               from Match match in call.Matches(File.ReadAllText(file))
               select (Path.GetFileName(file), match.Groups[1].Value.ToUpperInvariant(), routes[match.Groups[2].Value]);
    }
}
