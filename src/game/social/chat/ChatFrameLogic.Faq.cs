/*
 * Runs the help page shown for the system partner: a button for each group of questions, and below
 * the group's title one row for each question, whose answer opens on a click. FindFaq must run
 * first, as it finds the nodes and hides the two templates that InitFaqBtns and SetFaqContent
 * clone. SetFaqContent clears the old rows, fills in the new ones and has the layout rebuilt;
 * ToggleAnswer works on the answers it collected.
 */
using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

public sealed partial class ChatFrameLogic
{
    private const string Faq = "right/messages/scroll_view_faq";
    private const string FaqItem = Faq + "/Viewport/Content/faq_item";

    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node _faqScrollView = null!;
    private UiRect _faqScrollContentTransform = null!;
    private Node _faqItem = null!;
    private UiRect _faqItemContentTransform = null!;
    private Label _groupName = null!;
    /// <summary>
    /// Lies beside the content node, not in it, so ClearFaqItem does not remove it with the rows.
    /// </summary>
    private Node _questionItemProto = null!;
    private Node _btnFaqProto = null!;
    private Node _faqHint = null!;
    /// <summary>
    /// The answers of the rows now shown; filled and emptied together with them.
    /// </summary>
    private readonly List<Node> _answers = [];

    private static Faq? FaqConf => App.Model<FaqModel>().Conf;

    private void FindFaq()
    {
        _faqScrollView = Require(Faq);
        _faqScrollContentTransform = Require<UiRect>(Faq + "/Viewport/Content");
        _faqItem = Require(FaqItem);
        _faqItemContentTransform = Require<UiRect>(FaqItem + "/Content");
        _groupName = Require<Label>(FaqItem + "/Content/Title");
        _questionItemProto = Require(FaqItem + "/QuestionItem");
        _btnFaqProto = Require("right/options/BtnFaq");
        _faqHint = Require(Faq + "/Hint");
        Show(_questionItemProto, false);
        Show(_btnFaqProto, false);
    }

    /// <summary>One button for each group of questions, made once.</summary>
    private void InitFaqBtns()
    {
        if (FaqConf?.Groups is not { } groups)
            return;
        // Walks a copy, since destroying children changes the list. The button template is a
        // sibling of this node and survives.
        foreach (var child in _systemOptions.Children.ToList())
            child.Destroy();
        foreach (var group in groups)
        {
            var button = _btnFaqProto.Clone(_systemOptions);
            SetText(button.Part<Label>("IconText/Text"), group.Name);
            var name = group.Name;
            if (button.Part<Button>("") is { } click)
                click.Clicked.Add(() => SetFaqContent(name));
            button.Active = true;
        }
    }

    private void SetFaqContent(string groupName)
    {
        if (FaqConf?.Groups is not { } groups || groups.FirstOrDefault(g => g.Name == groupName) is not { } group)
            return;
        SetText(_groupName, groupName);
        // Also hides the item and shows the hint, which is why both are switched back after the
        // rows are made.
        ClearFaqItem();
        foreach (var qa in group.Qas)
        {
            var row = _questionItemProto.Clone(_faqItemContentTransform.Node);
            var answer = row.Part("AnswerBG");
            Show(answer, false);
            if (answer is not null)
                _answers.Add(answer);
            SetText(row.Part<Label>("QuestionBG/Text"), qa.Question);
            SetText(row.Part<Label>("AnswerBG/Text"), qa.Answer);
            if (row.Part<Button>("QuestionBG") is { } question)
                question.Clicked.Add(() => ToggleAnswer(answer));
            row.Active = true;
        }
        Show(_faqItem, true);
        Show(_faqHint, false);
        RebuildFaq(null);
    }

    /// <summary>An open answer closes; a closed one opens and closes the others.</summary>
    private void ToggleAnswer(Node? answer)
    {
        if (answer is null)
            return;
        // With A open, a click on B closes A and opens B; a second click on B leaves none open.
        if (!answer.Active)
        {
            foreach (var other in _answers)
                other.Active = false;
            answer.Active = true;
        }
        else
            answer.Active = false;
        RebuildFaq(answer);
    }

    private void RebuildFaq(Node? answer)
    {
        // Goes from the innermost node outwards, because each outer size depends on the one inside
        // it. A null answer is skipped.
        foreach (var node in new[] { answer, _faqItemContentTransform.Node, _faqItem, _faqScrollContentTransform.Node })
        {
            if (node is not null)
                Layout.RebuildNow(node);
        }
    }

    /// <summary>Removes every question row; the title stays.</summary>
    private void ClearFaqItem()
    {
        _answers.Clear();
        // A destroy waits for the end of the frame, so each row leaves the content first.
        var content = _faqItemContentTransform.Node;
        // Child 0 is the title. With three rows the count falls from 4 to 1, and only because
        // SetParent takes the row out at once; otherwise the loop would not end.
        while (content.Children.Count > 1)
        {
            var row = content.Children[^1];
            row.SetParent(null);
            row.Destroy();
        }
        Show(_faqItem, false);
        Show(_faqHint, true);
    }
}
