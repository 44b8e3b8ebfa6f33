namespace Korva.Game;

public sealed partial class BattleInputFrameSkillItem
{
    /// <summary>Starts loading the skill's icon; the button shows itself when it arrives.</summary>
    public void UpdateDisplay()
    {
        iconFellBack = false;
        LoadIcon(SkillDescriptor.OriginSkillBasic.icon);
    }

    public void OnLoadSkillIconFinish(string name, AssetRef? handle, int errno)
    {
        // A packed picture arrives as a sprite of its whole texture.
        var texture = handle?.Asset switch
        {
            Texture whole => whole,
            Sprite sprite => sprite.Texture,
            _ => null,
        };
        if (errno != 0 || handle is null || texture is null)
        {
            // One fallback: a button whose icons both fail still shows, without a picture.
            if (!iconFellBack)
            {
                iconFellBack = true;
                LoadIcon(DefaultIcon);
                return;
            }
            Logger.LogWarning("skill icon failed to load: {0}", name);
            ShowUnlessTutorial();
            return;
        }

        ReleaseAssetRef();
        skill_img_ref = handle;
        handle.AddRef();
        if (img_skill is not null)
            img_skill.Sprite = new Sprite(texture, pixelsPerUnit: 100) { Pivot = img_skill_rect?.Pivot ?? new Vector2(0.5f) };
        ShowUnlessTutorial();
    }

    /// <summary>Drops the icon and hides the button; nothing calls it.</summary>
    public void ResetDisplay()
    {
        ReleaseAssetRef();
        img_skill?.Sprite = null;
        SetActive(false);
    }

    public void ReleaseAssetRef()
    {
        skill_img_ref?.Release();
        skill_img_ref = null;
    }

    private void LoadIcon(string? name)
    {
        if (string.IsNullOrEmpty(name))
            name = DefaultIcon;

        // Tables name pictures without the extension that the packed picture has.
        App.ResMgr.GetAssetAsync(App.ResMgr.ResIdxMap.ResolvePicture(name), new AssetLoadListener(this, nameof(OnLoadSkillIconFinish)));
    }

    // In the tutorial its script decides which buttons show.
    private void ShowUnlessTutorial()
    {
        if (map_list.GetById(Stage.Model.Map.mapId)?.game_mode != GameModeDef.TUTORIAL)
            UpdateActive();
    }
}
