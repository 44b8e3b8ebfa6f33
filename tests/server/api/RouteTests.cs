using System.Reflection;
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
        using var client = server.Client("device-routes");
        await client.LogIn();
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
    }
}
