using System.Runtime.CompilerServices;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>
/// A list that could not be fetched shows no rows and says why in their place, with the error's shared text; the rows
/// and the list's own empty text come back with the next list that arrives.
/// </summary>
public static class FailedList
{
    // The text that each empty label showed before it said why, given back once a list arrives.
    private static readonly ConditionalWeakTable<Label, string> OwnTexts = [];

    public static string Text(int errorCode) =>
        LocLangService.GetLocFormatString("ID_LIST_FAILED_FORMAT", NetErrorCodeUtil.GetErrorDescription(errorCode));

    /// <summary>For a list whose empty label is its own.</summary>
    public static void Show(KorvaScrollView? list, int errorCode)
    {
        if (list is null)
            return;
        Remember(list.Node.Part<Label>("EmptyListLabel"));
        list.SetEmptyString(Text(errorCode));
        list.SetItemData(null);
    }

    /// <summary>For a screen whose empty label stands beside its list.</summary>
    public static void Show(Node? emptyLabel, int errorCode)
    {
        var label = emptyLabel?.Get<Label>();
        Remember(label);
        UiParts.SetText(label, Text(errorCode));
        UiParts.Show(emptyLabel, true);
    }

    /// <summary>Gives a list's empty label back its own text, once a list has arrived.</summary>
    public static void Restore(KorvaScrollView? list)
    {
        list?.SetEmptyString(null);
        Restore(list?.Node.Part("EmptyListLabel"));
    }

    public static void Restore(Node? emptyLabel)
    {
        if (emptyLabel?.Get<Label>() is { } label && OwnTexts.TryGetValue(label, out var own))
        {
            label.Text = own;
            OwnTexts.Remove(label);
        }
    }

    private static void Remember(Label? label)
    {
        if (label is not null)
            OwnTexts.TryAdd(label, label.Text);
    }
}
