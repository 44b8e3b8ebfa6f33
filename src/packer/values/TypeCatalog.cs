using System.Reflection;

namespace Tamblo.Packer;

/// <summary>The game's types by their short names, as content names components and kinds of objects.</summary>
public static class TypeCatalog
{
    /// <summary>The engine, the framework, the game, and whatever else that builds on the engine has been loaded.</summary>
    private static readonly Lazy<Type[]> All = new(() =>
    {
        Assembly.Load("Tamblo.Game");
        var (engine, framework) = (typeof(Component).Assembly, typeof(Main).Assembly);
        return
        [
            .. AppDomain.CurrentDomain.GetAssemblies()
                .Where(assembly => assembly == engine || assembly == framework || assembly.GetReferencedAssemblies().Any(name => name.Name == engine.GetName().Name))
                .SelectMany(assembly => assembly.GetExportedTypes()).Where(type => !type.IsGenericTypeDefinition),
        ];
    });

    /// <summary>The one type of that name that is the base type or derives from it; null when none is, or several are.</summary>
    public static Type? Find(string name, Type baseType) =>
        All.Value.Where(type => type.Name == name && type.IsAssignableTo(baseType) && !type.IsAbstract).ToList() is [var only] ? only : null;

    public static string Suggest(string name, Type baseType)
    {
        var close = All.Value.Where(type => type.IsAssignableTo(baseType) && !type.IsAbstract
            && (type.Name.Contains(name, StringComparison.OrdinalIgnoreCase) || name.Contains(type.Name, StringComparison.OrdinalIgnoreCase)))
            .Select(type => type.Name).Take(3).ToList();
        return close.Count > 0 ? $" (did you mean {string.Join(", ", close)}?)" : "";
    }
}
