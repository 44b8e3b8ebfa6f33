/*
 * Holds the choices for a practice match and steps through them. OnStart collects the maps enabled
 * for training in display order, chooses the first and sets slots 1 to 5 to random, while slot 0
 * stays null until a tank is set. StepMap, Next and SetSelfTank emit an event after the change;
 * SetMapID and SetTank change the state silently.
 */
namespace Korva.Game;

/// <summary>The setup of a practice match: the maps that allow practice, the chosen one, and six tank slots (0 the player's own, 1 and 2 the player's side, 3 to 5 the other).</summary>
public sealed class MatchPracticeModel : Model
{
    public const int TankCount = 6;
    public const string TankRandom = "random";
    public const string TankEmpty = "empty";
    public const string ActionMapChanged = "action_match_practice_map_changed";
    public const string ActionTankChanged = "action_match_practice_tank_changed";

    private readonly string?[] _tankIDs = new string?[TankCount];
    /// <summary>
    /// Starts with the two fixed choices; Next adds the garage tanks behind them.
    /// </summary>
    private readonly List<string> _allTankIDs = [TankRandom, TankEmpty];
    private readonly List<string> _allMapIDs = [];
    private string _mapID = "";

    public override string ID => "MatchPracticeModel";

    public override void OnStart()
    {
        base.OnStart();
        for (var slot = 1; slot < TankCount; slot++)
            _tankIDs[slot] = TankRandom;
        var maps = map_list.dic.Values.Where(static map => map.enabled_in_train_mode).OrderBy(static map => map.display_order).ToList();
        foreach (var map in maps)
            _allMapIDs.Add(map.id);
        if (_allMapIDs.Count > 0)
            _mapID = _allMapIDs[0];
    }

    public string GetMapID() => _mapID;

    /// <summary>
    /// Hands out the model's own array, so a write to it changes the slots without an event.
    /// </summary>
    public string?[] GetTankIDs() => _tankIDs;

    public IReadOnlyList<string> GetMapIDs() => _allMapIDs;

    /// <summary>
    /// Null or an id that is not among the practice maps falls back to the first map, or to an
    /// empty id when there are no maps.
    /// </summary>
    public void SetMapID(string? mapID) => _mapID = mapID is not null && _allMapIDs.Contains(mapID) ? mapID : _allMapIDs.FirstOrDefault() ?? "";

    public void UsePreviousMap() => StepMap(-1);

    public void UseNextMap() => StepMap(1);

    public bool IsFirstMap() => _allMapIDs.Count > 0 && _allMapIDs.IndexOf(_mapID) == 0;

    /// <summary>
    /// The count is tested first because on an empty list IndexOf and Count - 1 are both -1 and
    /// would compare equal.
    /// </summary>
    public bool IsLastMap() => _allMapIDs.Count > 0 && _allMapIDs.IndexOf(_mapID) == _allMapIDs.Count - 1;

    public string GetTankID(int index) => index is >= 0 and < TankCount ? _tankIDs[index] ?? "" : "";

    public void SetTank(int index, string? tankID)
    {
        if (index is >= 0 and < TankCount)
            _tankIDs[index] = tankID;
    }

    /// <summary>The player's own slot; the garage and the home scene follow it.</summary>
    public void SetSelfTank(string? id)
    {
        _tankIDs[0] = id;
        MatchController.SetCurTank(id);
        // Emitted last, so listeners find both the slot and the current tank changed.
        EventMgr.EmitEvent(new GeneralEvent(ActionTankChanged));
    }

    /// <summary>Moves a slot on through "random", "empty" and every garage tank, round again to "random".</summary>
    public void Next(int index)
    {
        if (index is < 0 or >= TankCount)
            return;
        // A count of 2 means that no garage tank has been added yet, so the garage is read here
        // and a filled list is not filled twice.
        if (_allTankIDs.Count == 2 && App.GameMgr.GetModel<UserGarageModel>() is { } garage)
        {
            foreach (var tank in garage.GarageList)
                _allTankIDs.Add(tank.ID);
        }
        // A null or unknown tank gives -1, so the next choice is index 0, "random". With three
        // garage tanks the list has 5 entries: from the last, (4 + 1) % 5 = 0 leads back to
        // "random".
        var position = _tankIDs[index] is { } current ? _allTankIDs.IndexOf(current) : -1;
        _tankIDs[index] = _allTankIDs[(position + 1) % _allTankIDs.Count];
        EventMgr.EmitEvent(new GeneralEvent(ActionTankChanged));
    }

    public override void OnDestroy()
    {
        _mapID = "";
        Array.Clear(_tankIDs);
        base.OnDestroy();
    }

    private void StepMap(int step)
    {
        if (_allMapIDs.Count > 0)
        {
            var position = _allMapIDs.IndexOf(_mapID);
            // The ends hold and do not wrap: with 4 maps, a step of 1 from position 3 gives 4,
            // clamped to 3. The event is emitted even then.
            _mapID = position < 0 ? _allMapIDs[0] : _allMapIDs[Math.Clamp(position + step, 0, _allMapIDs.Count - 1)];
        }
        EventMgr.EmitEvent(new GeneralEvent(ActionMapChanged));
    }
}
