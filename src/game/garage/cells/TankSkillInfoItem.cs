/*
 * Binds one skill slot's nodes to the data given by SetData and answers to two sources: presses on
 * the icon and the garage's tank level-up event. A press builds the tooltip text afresh from the
 * stored slot and tank, so nothing needs refreshing when they change. The constructor subscribes
 * and Destroy unsubscribes, so an item that is dropped without Destroy keeps receiving events.
 */
using System.Globalization;
using Korva.Game;

namespace Korva;

/// <summary>One skill of the shown tank: its icon, which describes the skill while held, and a flash when the tank levels up.</summary>
public sealed class TankSkillInfoItem
{
    public const string UPGRADE_EFFECT = "fx_ui_SkillUpgrade";

    private readonly Node root;
    private readonly UiRect rootRT;
    private readonly KorvaImage imgSkill;
    private readonly KorvaPressButton btnSkill;
    private readonly Animator animator;
    private TankSkillSlot? skillData;
    private tank? tankConfig;

    public TankSkillInfoItem(Node go, bool isPassive)
    {
        _ = isPassive;
        root = go;
        rootRT = go.Require<UiRect>();
        imgSkill = go.Require<KorvaImage>("skill");
        btnSkill = go.Require<KorvaPressButton>("skill");
        animator = go.Require<Animator>();
        btnSkill.onPressDown += OnPressDown;
        btnSkill.onPressUp += OnPressUp;
        App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr.RegisterHandler(GameGeneralEvents.GARAGE_TANK_UPGRAGE_SUCCEEDED, OnTankUpgraded);
    }

    /// <summary>
    /// Stores both values even when the slot has no skill, so that Description then returns an
    /// empty text. This method only ever hides the item; showing it is left to SetActive.
    /// </summary>
    public void SetData(TankSkillSlot? data, tank? tankConf)
    {
        (skillData, tankConfig) = (data, tankConf);
        if (data?.SkillConfig is not { } skill)
        {
            SetActive(false);
            return;
        }
        imgSkill.SetAssetName(skill.icon);
    }

    public void SetActive(bool value) => root.Active = value;

    public void Destroy()
    {
        btnSkill.onPressDown -= OnPressDown;
        btnSkill.onPressUp -= OnPressUp;
        btnSkill.Clicked.RemoveAll();
        App.GameMgr.GUIMgr.GUIFrameMgr.EventMgr.UnRegisterHandler(GameGeneralEvents.GARAGE_TANK_UPGRAGE_SUCCEEDED, OnTankUpgraded);
        root.Destroy();
    }

    /// <summary>The skill's title and its description, filled with the values of the slot's level.</summary>
    public string Description()
    {
        if (skillData?.SkillConfig is not { } skill)
            return "";
        var level = GarageUtil.GetSkillLevelConfig(skill.id, skillData.Level);
        // The array keeps three entries whatever the level row holds, so placeholders {0} to {2}
        // can be filled. With only the first property set, the parts are its text, "" and "". A
        // missing level row leaves all three empty.
        var parts = new object[3];
        for (var k = 0; k < 3; k++)
        {
            var (type, value) = k switch
            {
                0 => (level?.upgrade_property_1_type, level?.upgrade_property_1_value ?? 0),
                1 => (level?.upgrade_property_2_type, level?.upgrade_property_2_value ?? 0),
                _ => (level?.upgrade_property_3_type, level?.upgrade_property_3_value ?? 0),
            };
            parts[k] = string.IsNullOrEmpty(type) ? "" : GarageUtil.ConvertPropertyValueToString(value, type, tankConfig);
        }
        return LocLangService.GetLocFormatString("ID_GARAGE_SKILL_DESC_FORMAT", Texts.Of(skill.title), Texts.Fill(Texts.Of(skill.desc), parts));
    }

    private void OnPressDown(PointerEvent pointer) => WidgetTooltip.Open(rootRT, Description());

    private void OnPressUp(PointerEvent pointer) => CommonTooltipLogic.Close();

    /// <summary>
    /// The event is not compared with tankConfig: each living item flashes on it, whichever tank it
    /// shows.
    /// </summary>
    private void OnTankUpgraded(Event e)
    {
        animator.SetTrigger(AnimatorParamsDef.GARAGE_SKILL_ITEM_ON);
        App.GameMgr.GUIMgr.GUIActorMgr.AddActor(GUIActorFactory.CreateAutoDestroyUIGfx(UPGRADE_EFFECT, rootRT));
    }
}
