using Tamblo.Engine;

namespace Korva.Game;

/// <summary>What every tank row of the setup screens draws alike: the rarity's background and level plate, and a grey tank while it is locked.</summary>
public static class MatchTankRow
{
    private static readonly Edges RarityBorder = new(14, 14, 14, 14);
    private static readonly Edges LevelBorder = new(31, 0, 13, 0);

    public static void Paint(TankInfo tank, Label? name, KorvaImage? picture, KorvaImage? rarityBG, KorvaImage? levelBG, Material? grey)
    {
        MatchUi.SetText(name, MatchUi.TableText(tank.Config?.title));
        var rarity = tank.Config?.rarity ?? "";
        if (picture?.Node.Get<Image>() is { } image)
            image.Material = grey;
        rarityBG?.SetAssetName("redeemer_bg_" + rarity, RarityBorder);
        levelBG?.SetAssetName("level_bg_" + rarity, LevelBorder);
    }
}
