/*
 * Keeps a sorted list of likes and shows it in a scroll view once the popup's nodes exist. Open
 * either creates the frame with its data already set or refreshes the one that is there. Data may
 * arrive before the root has loaded, so SetData only stores it then, and OnTransitionInBegin draws
 * it later.
 */
using proto;
using Tamblo.Engine;

namespace Korva.Game;

/// <summary>The popup "ui_profile_fan_list_popup": the players who liked a profile, most likes first.</summary>
[FrameTemplate(RES_ID)]
public sealed class FanListPopupLogic : GUIFrameLogic
{
    public const string RES_ID = "ui_profile_fan_list_popup";

    private readonly List<UserLikesDetailItem.ItemData> likeInfoList = [];
    private bool cached;
    // Found when the root loads, which comes before every hook and handler that uses them.
    private Node listLabel = null!;
    private KorvaDynamicScrollView scrollView = null!;
    private Button closeButton = null!;

    public IReadOnlyList<UserLikesDetailItem.ItemData> Rows => likeInfoList;

    public static void Open(IEnumerable<LikeInfo> likes)
    {
        if (Frames.GetFrame(RES_ID) is not { Logic: FanListPopupLogic logic } frame)
        {
            // The list is filled before the frame opens; UpdateView returns early here because no
            // node has been found yet.
            var created = new FanListPopupLogic();
            created.SetData(likes);
            Frames.Open(new GUIFrameInfo
            {
                ID = RES_ID,
                Layer = Frames.GetGUIFrameLayer(GUIFrameLayerType.UI_POPUP),
                ClosedType = GUIFrameClosedType.Destroy,
                Logic = created,
            });
            return;
        }
        logic.SetData(likes);
        // A frame in any other state gets only the new data and is not opened again.
        if (frame.State is GUIFrame.FrameState.Hide or GUIFrame.FrameState.Loaded)
            Frames.Open(RES_ID);
    }

    /// <summary>More likes first; equal likes by name in the reader's own order.</summary>
    public void SetData(IEnumerable<LikeInfo> likes)
    {
        likeInfoList.Clear();
        // The index is taken before sorting, so it keeps the arrival position and not the
        // displayed rank.
        likeInfoList.AddRange(likes.Select((like, index) => new UserLikesDetailItem.ItemData(like, index)));
        likeInfoList.Sort(static (x, y) => x.likeInfo.Likes != y.likeInfo.Likes
            ? y.likeInfo.Likes.CompareTo(x.likeInfo.Likes)
            : string.Compare(x.likeInfo.NickName, y.likeInfo.NickName, StringComparison.CurrentCulture));
        UpdateView();
    }

    public override void OnRootLoaded(string assetName, int errno)
    {
        // After a failed load cached stays false, which keeps UpdateView away from nodes that were
        // never found.
        if (errno != 0)
            return;
        listLabel = Require("Body/list_label");
        scrollView = Require<KorvaDynamicScrollView>("Body/ScrollView");
        closeButton = Require<Button>("Title/CloseButton");
        cached = true;
        closeButton.Clicked.Add(Close);
    }

    public override void OnTransitionInBegin() => UpdateView();

    public void OnBackButtonClicked() => Close();

    private static void Close() => Frames.Close(RES_ID, null, true);

    private void UpdateView()
    {
        if (!cached)
            return;
        if (listLabel is not null)
            listLabel.Active = likeInfoList.Count > 0;
        // An empty list is passed on too, so rows from earlier data do not stay.
        scrollView.SetItemData(likeInfoList);
    }
}
