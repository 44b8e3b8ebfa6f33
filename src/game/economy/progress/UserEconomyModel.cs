/*
 * Turns resource records into five values that announce their changes. Login data and later lists
 * both pass through FilterAndUpdateRedeemers, which stores records by id and calls
 * RefreshResources; that assigns the properties, whose setters emit an EconomyChangedEvent only
 * when a value differs. Experience also derives PlayerLevel through CalLevelByExp. Level-up
 * records take a separate path through LevelUpData and leave PlayerLevel alone.
 */
using proto;

namespace Korva.Game;

/// <summary>The player's five resources and the level that experience gives, each announcing its changes.</summary>
public sealed partial class UserEconomyModel : Model
{
    public const string ChipChanged = GameGeneralEvents.ECONOMY_CHIP_CHANGED;
    public const string GoldChanged = GameGeneralEvents.ECONOMY_GOLD_CHANGED;
    public const string HardCurrencyChanged = GameGeneralEvents.ECONOMY_HARD_CURRENCY_CHANGED;
    public const string RankBattlePointChanged = GameGeneralEvents.ECONOMY_RANK_BATTLE_POINT_CHANGED;
    public const string PlayerLevelChanged = GameGeneralEvents.ECONOMY_PLAYER_LEVEL_CHANGED;
    public const string PlayerExpChanged = GameGeneralEvents.ECONOMY_PLAYER_EXP_CHANGED;
    public const string UserLevelUp = GameGeneralEvents.USER_LEVEL_UP;

    private readonly Dictionary<string, RedeemerData> redeemerDict = [];
    private int playerLevel = 1;
    private long experience;
    /// <summary>
    /// Starts at -1 so that a first total of 0 still counts as a change and is announced.
    /// </summary>
    private long totalExp = -1;
    private long chip;
    private long gold;
    private long hardCurrency;
    private long rankBattlePoint;
    private UserLevelUp? levelUpData;

    public override string ID => "UserEconomyModel";

    public override void OnStart() => InitData(App.GameMgr.GetModel<LoginModel>()?.LoginData);

    public void InitData(AuthUserLoginResult? loginData)
    {
        redeemerDict.Clear();
        FilterAndUpdateRedeemers(RedeemerDataHelper.ParseRedeemerDataList(loginData?.Inventory?.Redeemers));
    }

    /// <summary>
    /// Experience assigns this from the total, so a level set from elsewhere lasts only until the
    /// total next changes.
    /// </summary>
    public int PlayerLevel
    {
        get => playerLevel;
        set
        {
            if (value == playerLevel)
                return;
            var old = playerLevel;
            playerLevel = value;
            EventMgr.EmitEvent(new EconomyChangedEvent(PlayerLevelChanged, old, value));
        }
    }

    public long Chip { get => chip; set => Change(ref chip, value, ChipChanged); }

    public long Gold { get => gold; set => Change(ref gold, value, GoldChanged); }

    public long HardCurrency { get => hardCurrency; set => Change(ref hardCurrency, value, HardCurrencyChanged); }

    public long RankBattlePoint { get => rankBattlePoint; set => Change(ref rankBattlePoint, value, RankBattlePointChanged); }

    /// <summary>Reads the experience within the level; takes a total.</summary>
    public long Experience
    {
        get => experience;
        set
        {
            // Compares totals, because the stored experience is relative to the level and can be
            // the same in two levels.
            if (value == totalExp)
                return;
            // Must come first, since ExpConvertor measures from the start of PlayerLevel: if the
            // new level starts at 100, a total of 130 gives 30.
            PlayerLevel = CalLevelByExp(value);
            var now = ExpConvertor(value);
            var before = ExpConvertor(totalExp);
            totalExp = value;
            experience = now;
            EventMgr.EmitEvent(new EconomyChangedEvent(PlayerExpChanged, before, now));
        }
    }

    /// <summary>The pending level-up; a record set here is reported and announced on the game bus.</summary>
    public UserLevelUp? LevelUpData
    {
        get => levelUpData;
        set
        {
            levelUpData = value;
            if (value is null)
                return;
            SelvinSDKProxy.Instance.reportRoleLevelUp(value.Level.ToString(System.Globalization.CultureInfo.InvariantCulture));
            App.GameMgr.EventMgr.EmitEvent(new GeneralEvent(UserLevelUp, value));
        }
    }

    public UserLevelUp? GetLevelUpData() => LevelUpData;

    /// <summary>Keeps the resource items of the list by id and refreshes the five values.</summary>
    public void FilterAndUpdateRedeemers(IEnumerable<RedeemerData>? redeemerList)
    {
        // Null changes nothing, while an empty list still refreshes the values from the records
        // held.
        if (redeemerList is null)
            return;
        foreach (var data in redeemerList)
        {
            // Quantities are balances, so a later record replaces the earlier one with its id. The
            // record itself is kept, not a copy.
            if (data.Type == RedeemerDef.Type.Resource)
                redeemerDict[data.ID] = data;
        }
        RefreshResources();
    }

    public void RefreshResources()
    {
        Chip = GetValueByID(RedeemerDef.ID.Chip);
        Experience = GetValueByID(RedeemerDef.ID.XP);
        Gold = GetValueByID(RedeemerDef.ID.Gold);
        HardCurrency = GetValueByID(RedeemerDef.ID.Diamond);
        RankBattlePoint = GetValueByID(RedeemerDef.ID.RbPoint);
    }

    /// <summary>
    /// A resource without a record counts as 0, so its property drops to 0 at the next refresh.
    /// </summary>
    public long GetValueByID(string id) => redeemerDict.TryGetValue(id, out var data) ? data.Quantity : 0;

    private void Change(ref long field, long value, string name)
    {
        if (value == field)
            return;
        // The old value is saved and the field written before the event: gold going from 100 to 80
        // emits 100 and 80, and a handler reading Gold gets 80.
        var old = field;
        field = value;
        EventMgr.EmitEvent(new EconomyChangedEvent(name, old, value));
    }
}
