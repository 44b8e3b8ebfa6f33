using proto;
using Tamblo.Engine;
using static Korva.Game.UiParts;

namespace Korva.Game;

public sealed partial class ChatFrameLogic
{
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node _faqScrollView = null!;
    private UiRect? _faqScrollContentTransform;
    private Node? _faqItem;
    private UiRect? _faqItemContentTransform;
    private Label? _groupName;
    private Node? _questionItemProto;
    private Node _btnFaqProto = null!;
    private Node? _faqHint;
    private readonly List<Node> _answers = [];

    private static Faq? FaqConf => App.Model<FaqModel>().Conf;

    private void FindFaq()
    {
        _faqScrollView = Require("right/messages/scroll_view_faq");
        _faqScrollContentTransform = _faqScrollView.Get<UiRect>("Viewport/Content");
        _faqItem = _faqScrollView.Find("Viewport/Content/faq_item");
        _faqItemContentTransform = _faqItem?.Get<UiRect>("Content");
        _groupName = _faqItem?.Get<Label>("Content/Title");
        _questionItemProto = _faqItem?.Find("QuestionItem");
        _btnFaqProto = Require("right/options/BtnFaq");
        _faqHint = _faqScrollView.Find("Hint");
        Show(_questionItemProto, false);
        Show(_btnFaqProto, false);
    }

    /// <summary>One button for each group of questions, made once.</summary>
    private void InitFaqBtns()
    {
        if (FaqConf?.Groups is not { } groups || _systemOptions is null || _btnFaqProto is null)
            return;
        foreach (var child in _systemOptions.Children.ToList())
            child.Destroy();
        foreach (var group in groups)
        {
            var button = _btnFaqProto.Clone(_systemOptions);
            SetText(button.Get<Label>("IconText/Text"), group.Name);
            var name = group.Name;
            button.Get<Button>()?.Clicked.Add(() => SetFaqContent(name));
            button.Active = true;
        }
    }

    private void SetFaqContent(string groupName)
    {
        if (FaqConf?.Groups is not { } groups || groups.FirstOrDefault(g => g.Name == groupName) is not { } group)
            return;
        SetText(_groupName, groupName);
        ClearFaqItem();
        if (_questionItemProto is null || _faqItemContentTransform is null)
            return;
        foreach (var qa in group.Qas)
        {
            var row = _questionItemProto.Clone(_faqItemContentTransform.Node);
            var answer = row.Find("AnswerBG");
            Show(answer, false);
            if (answer is not null)
                _answers.Add(answer);
            SetText(row.Get<Label>("QuestionBG/Text"), qa.Question);
            SetText(row.Get<Label>("AnswerBG/Text"), qa.Answer);
            row.Get<Button>("QuestionBG")?.Clicked.Add(() => ToggleAnswer(answer));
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
        foreach (var node in new[] { answer, _faqItemContentTransform?.Node, _faqItem, _faqScrollContentTransform?.Node })
        {
            if (node is not null)
                Layout.RebuildNow(node);
        }
    }

    /// <summary>Removes every question row; the title stays.</summary>
    private void ClearFaqItem()
    {
        _answers.Clear();
        if (_faqItemContentTransform?.Node is { } content)
        {
            // A destroy waits for the end of the frame, so each row leaves the content first.
            while (content.Children.Count > 1)
            {
                var row = content.Children[^1];
                row.SetParent(null);
                row.Destroy();
            }
        }
        Show(_faqItem, false);
        Show(_faqHint, true);
    }
}
