namespace Korva.Game;

/// <summary>
/// Warms the image pool with the pictures of a preload list, five at a time: the next five are asked for only once
/// the last of the previous five has answered. The home list and the battle list run apart.
/// </summary>
/// <param name="getImg">Asks for one picture; by default the registered image pool.</param>
public sealed class ImgPoolPreloader(Action<string, ImgPool.ImgCb>? getImg = null)
{
    public const int PARALLEL_CNT = 5;
    public const string HomeList = "home_preload_list.txt";
    public const string BattleList = "battle_preload_list.txt";

    public int HomeImgTotalCount { get; private set; }
    public int HomeImgFinishCount { get; private set; }
    public int HomeImgLoadErr { get; private set; }
    public int BattleImgTotalCount { get; private set; }
    public int BattleImgFinishCount { get; private set; }
    public int BattleImgLoadErr { get; private set; }

    private Action<int>? HomeFinishCb;
    private Action<int>? BattleFinishCb;

    /// <summary>The callback hears the code of the last failure, or 0.</summary>
    public void PreloadHomeImgList(Action<int>? finishCb)
    {
        (HomeImgTotalCount, HomeImgFinishCount, HomeImgLoadErr, HomeFinishCb) = (0, 0, 0, finishCb);
        App.ResMgr.GetAssetAsync(HomeList, new AssetLoadListener(this, nameof(OnLoadPreloadConfig)));
    }

    public void PreloadBattleImgList(Action<int>? finishCb)
    {
        (BattleImgTotalCount, BattleImgFinishCount, BattleImgLoadErr, BattleFinishCb) = (0, 0, 0, finishCb);
        App.ResMgr.GetAssetAsync(BattleList, new AssetLoadListener(this, nameof(OnLoadPreloadConfig)));
    }

    public void OnLoadPreloadConfig(string list, AssetRef? handle, int errno)
    {
        if (errno != 0)
        {
            SetError(list, list, errno);
            FinishPreload(list);
            return;
        }
        if (handle?.Asset is TextAsset { Text.Length: > 0 } text)
        {
            // Names are taken as they stand, so a final line feed asks for an empty name too.
            var names = text.Text.Split('\n');
            SetCounts(list, names.Length, 0);
            CoroutineMgr.EndOfFrame(() => DoPreload(list, names, 0, PARALLEL_CNT));
            return;
        }
        Logger.LogWarning("no img to be preloaded:" + list);
        FinishPreload(list);
    }

    private void DoPreload(string list, string[] names, int start, int count)
    {
        var answered = 0;
        var ask = getImg;
        if (ask is null && App.GameMgr.GetService<ImgPool>() is { } pool)
            ask = pool.GetImg;
        for (var i = start; i < start + count && i < names.Length; i++)
        {
            var name = names[i];
            void OnImg(string _, object? img, int code)
            {
                answered++;
                SetCounts(list, names.Length, start + answered);
                if (code != 0)
                    SetError(list, name, code);
                if (start + answered == names.Length)
                    FinishPreload(list);
                else if (answered == count)
                    CoroutineMgr.EndOfFrame(() => DoPreload(list, names, start + answered, count));
            }
            if (ask is null)
                OnImg(name, null, ImgPool.ERR_IMG_UNKNOWN);
            else
                ask(name, OnImg);
        }
    }

    private void SetCounts(string list, int total, int finished)
    {
        if (list == HomeList)
            (HomeImgTotalCount, HomeImgFinishCount) = (total, finished);
        else if (list == BattleList)
            (BattleImgTotalCount, BattleImgFinishCount) = (total, finished);
    }

    private void SetError(string list, string name, int code)
    {
        Logger.LogError("preload img pool err:" + list + "," + name + "," + code);
        if (list == HomeList)
            HomeImgLoadErr = code;
        else if (list == BattleList)
            BattleImgLoadErr = code;
    }

    private void FinishPreload(string list)
    {
        if (list == HomeList)
            HomeFinishCb?.Invoke(HomeImgLoadErr);
        else if (list == BattleList)
            BattleFinishCb?.Invoke(BattleImgLoadErr);
    }
}
