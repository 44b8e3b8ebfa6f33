/*
 * Holds the hooks that SimpleJsonSerializer consults while it writes, where a null hook leaves the
 * default text or accepts the type. Type screening joins the exclusion list with the optional
 * filter, and the serializer hands it the element type of a generic list or dictionary.
 */
namespace Korva;

/// <summary>The options of one <see cref="SimpleJsonSerializer"/> run; whatever is left unset keeps its default.</summary>
public sealed class SimpleJsonConfig
{
    public StrFilter? KeyFilter;
    public StrFilter? bodyFilter;
    public TypeFilter? typeFilter;
    public StrGetter? nullStringIndicator;
    public StrGetter? nullObjectIndicator;
    public List<Type>? excludes;
    public StrFilter? seperatorFilter;
    public StrFilter? objBracketFilter;
    public StrFilter? arrBracketFilter;
    public StrGetter2? linePrefix;

    /// <summary>Breaks the line after every bracket and separator.</summary>
    public bool IsPretty
    {
        get;
        set
        {
            // Either value overwrites the four hooks below, so custom ones must be assigned after
            // this property; false resets them to null.
            field = value;
            seperatorFilter = value ? PrettySeperator : null;
            objBracketFilter = value ? PrettyObjBracket : null;
            arrBracketFilter = value ? PrettyArrBracket : null;
            linePrefix = value ? PrettyPreModulePrefix : null;
        }
    }

    /// <summary>Whether members of this type are written.</summary>
    public bool ScreenType(Type type) => pre_type_filter(type) && (typeFilter?.Invoke(type) ?? true);

    /// <summary>
    /// Matches the exact type only, so a subclass of an excluded type passes. ScreenType asks this
    /// first and skips typeFilter for an excluded type.
    /// </summary>
    [System.Diagnostics.CodeAnalysis.SuppressMessage("Style", "IDE1006", Justification = "Callers bind to this name.")]
    public bool pre_type_filter(Type type) => excludes?.Contains(type) != true;

    public static string PrettySeperator(string text) => text + "\n";

    public static string PrettyObjBracket(string text) => text + "\n";

    public static string PrettyArrBracket(string text) => text + "\n";

    public static string PrettyPreModulePrefix(int step) => new('\t', Math.Max(step, 0));
}
