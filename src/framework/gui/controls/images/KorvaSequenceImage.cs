/*
 * Requests imageNum pictures from ImgPool and plays them in a loop. Load lists the names in
 * playing order, OnFrame collects the sprites by name in whatever order they arrive, and ShowNext
 * steps through the list once the count is complete. Until then ShowNext keeps the image disabled.
 */
using System.Globalization;

namespace Korva;

/// <summary>Plays numbered pictures from the image pool on its image, one for each drawn frame, once all have arrived.</summary>
public sealed class KorvaSequenceImage : Component
{
    private readonly List<string> imageNameList = [];
    private readonly Dictionary<string, Sprite> imageDict = [];
    private Image? img;
    private int seqIndex;
    private bool areImagesReady;

    /// <summary>Frames are named this, their index and ".png".</summary>
    public string imagePrefix { get; set; } = "";

    public int imageNum { get; set; }

    public bool IsReady => areImagesReady;

    protected override void OnStart()
    {
        img = Node.Get<Image>();
        // Pictures that SetData has already brought in before the start are not requested again.
        if (imagePrefix.Length > 0 && imageNum > 0 && !areImagesReady)
            Load();
    }

    /// <summary>Only a new prefix loads again; the count alone is not compared.</summary>
    public void SetData(string prefix, int num)
    {
        if (prefix == imagePrefix)
            return;
        (imagePrefix, imageNum, areImagesReady) = (prefix, num, false);
        Load();
    }

    private void Load()
    {
        if (string.IsNullOrEmpty(imagePrefix) || imageNum < 1)
        {
            Logger.LogError("image prefix is null or num <= 0");
            return;
        }
        // Once the old names are gone, OnFrame ignores late answers to an earlier prefix.
        imageDict.Clear();
        imageNameList.Clear();
        (seqIndex, areImagesReady) = (0, false);
        var pool = App.GameMgrOrNull?.GetService<ImgPool>();
        for (var i = 0; i < imageNum; i++)
        {
            // A prefix of "run_" and a count of 3 give run_0.png, run_1.png and run_2.png.
            var name = imagePrefix + i.ToString(CultureInfo.InvariantCulture) + ".png";
            // The name is listed before the request, since OnFrame ignores unlisted names and the
            // pool may answer at once.
            imageNameList.Add(name);
            pool?.GetImg(name, OnFrame);
        }
    }

    private void OnFrame(string name, object? image, int errno)
    {
        // A failed picture leaves imageDict short of imageNum, so the sequence does not start and
        // the image stays disabled.
        if (errno != 0)
        {
            Logger.LogError("Fail to load asset {0}", name);
            return;
        }
        if (!imageNameList.Contains(name) || imageDict.ContainsKey(name))
            return;
        var sprite = image switch
        {
            Sprite picture => picture,
            Texture texture => new Sprite(texture) { Pivot = new Vector2(0.5f) },
            Template template => template.Root.Get<TextureHolder>()?.Sprite,
            _ => null,
        };
        if (sprite is null)
            return;
        imageDict[name] = sprite;
        if (imageDict.Count == imageNum)
        {
            areImagesReady = true;
            // Shows frame 0 at once; the next update goes on with frame 1.
            ShowNext();
        }
    }

    protected override void OnUpdate() => ShowNext();

    private void ShowNext()
    {
        // Looked up here as well, because pictures asked for through SetData can be complete
        // before OnStart has run.
        img ??= Node.Get<Image>();
        if (img is null)
            return;
        if (!areImagesReady || imageNameList.Count == 0)
        {
            img.Enabled = false;
            return;
        }
        img.Enabled = true;
        if (imageDict.TryGetValue(imageNameList[seqIndex], out var sprite))
            img.Sprite = sprite;
        // With three names the index runs 0, 1, 2, 0.
        seqIndex = (seqIndex + 1) % imageNameList.Count;
    }

    /// <summary>
    /// With the names cleared, a picture that arrives after this is not stored.
    /// </summary>
    protected override void OnDestroy()
    {
        imageDict.Clear();
        imageNameList.Clear();
        (seqIndex, areImagesReady) = (0, false);
    }
}
